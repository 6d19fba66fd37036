using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The game's one presentation settings asset, referenced by the components that need it through
/// their member <c>settings</c>. It has no behaviour; of its members only <see cref="isPortrait"/> is read.
/// </summary>
public sealed class JAdsSettings
{
    /// <summary>The themes of the native pop-up dialogs.</summary>
    public enum Theme
    {
        Light,
        Dark,
    }

    public Picture? LocalNotificationLargeIcon;
    public Picture? LocalNotificationSmallIcon;
    public AudioClip? LocalNotificationSound;
    public bool ShowWhenAppIsForeground;
    public bool EnableVibrationLocal;
    public int LocalNotificationWakeLockTimer = 2;
    public Theme DialogTheme = Theme.Light;

    /// <summary>The game runs in portrait: the cross-promotion surfaces pick portrait images and layouts.</summary>
    public bool isPortrait;
}
