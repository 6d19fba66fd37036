namespace PedalBlitz.Engine.Animation;

/// <summary>The transform property a curve writes.</summary>
public enum CurveProperty
{
    LocalPosition,
    /// <summary>Local rotation as Euler angles in degrees, interpolated angle by angle.</summary>
    LocalEulerAngles,
    LocalScale,
}
