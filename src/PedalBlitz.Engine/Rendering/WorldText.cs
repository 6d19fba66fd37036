using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Text standing in the 3D world at its object's position (a sign, a board): the host draws it
/// after the 3D, centred on the projected point and sized by distance, so it reads as painted on
/// the spot. Lines break at '\n'. Hidden behind the camera or past <see cref="maxDistance"/>.
/// </summary>
public sealed class WorldText : Component
{
    public string text = "";

    public Vector4 color = Vector4.One;

    /// <summary>Height of one line in world units.</summary>
    public float lineHeight = 0.5f;

    public bool bold = true;

    /// <summary>An outline drawn around the glyphs when set.</summary>
    public Vector4? outlineColor;

    /// <summary>Beyond this distance from the camera the text is not drawn.</summary>
    public float maxDistance = 60f;
}
