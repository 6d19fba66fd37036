using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.Review;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>How the desktop stand-ins of the phone's services answer: set from the command line to see their failure paths.</summary>
public sealed class ServiceSettings
{
    /// <summary>The code every review-flow request answers with.</summary>
    public ReviewErrorCode reviewError { get; init; } = ReviewErrorCode.NoError;

    /// <summary>The status the analytics dependency check answers with.</summary>
    public DependencyStatus analyticsStatus { get; init; } = DependencyStatus.Available;

    /// <summary>A value of <typeparamref name="T"/> by its name, any letter case; a <see cref="FormatException"/> lists the names otherwise.</summary>
    public static T ParseName<T>(string flag, string value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        }
        throw new FormatException($"{flag} needs one of {string.Join(", ", Enum.GetNames<T>())}, not '{value}'");
    }
}
