using System.Numerics;

namespace PedalBlitz.Tests.Support;

/// <summary>Equality within a tolerance, with both values in the message.</summary>
public static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual} (within {tolerance})");
    }
}
