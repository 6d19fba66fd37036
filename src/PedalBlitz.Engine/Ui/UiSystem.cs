namespace PedalBlitz.Engine.Ui;

/// <summary>The user interface of one engine: canvases and hit-testing of pointer presses. (Placeholder.)</summary>
public sealed class UiSystem
{
    internal UiSystem(EngineHost engine) { this.engine = engine; }

    public EngineHost engine { get; }

    /// <summary>Hit-tests this frame's pointer press and release against the canvases, top down.</summary>
    internal void ProcessPointer() { }
}
