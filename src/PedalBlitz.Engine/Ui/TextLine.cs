namespace PedalBlitz.Engine.Ui;

/// <summary>One line of laid-out text: a run of codepoints and its width at font size 1, trailing spaces left out.</summary>
public readonly record struct TextLine(int start, int length, float width);
