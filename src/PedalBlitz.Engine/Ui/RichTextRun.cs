using System.Numerics;

namespace PedalBlitz.Engine.Ui;

/// <summary>A stretch of a rich label's plain text drawn in one colour and size.</summary>
public readonly record struct RichTextRun(int start, int length, Vector4 color, float fontSize);
