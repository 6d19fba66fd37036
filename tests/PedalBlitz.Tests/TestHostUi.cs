using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests;

/// <summary>Presses buttons and reads labels by object name, through the real input and hit-testing.</summary>
public static class TestHostUi
{
    /// <summary>
    /// Presses the active button of that name at the centre of its rect: held for two frames,
    /// released for one. Returns whether it fired (a covered or non-interactable button does not).
    /// </summary>
    public static bool PressButton(this TestHost host, string objectName)
    {
        var button = FindActive<Button>(host.engine, objectName)
            ?? throw new InvalidOperationException($"no active object {objectName} with a button");
        var rect = button.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{objectName} has no RectTransform");
        var before = button.pressCount;
        host.HoldPointer(host.engine.ui.ScreenRect(rect).center);
        host.Tick(2);
        host.ReleasePointer();
        host.Tick();
        return button.pressCount > before;
    }

    /// <summary>Presses the test ad's close button and, when a rewarded video asks first, confirms; true when the ad went.</summary>
    public static bool CloseTestAd(this TestHost host)
    {
        if (!host.PressButton("AdCloseButton")) return false;
        if (FindActive<Button>(host.engine, "AdConfirmCloseButton") != null) Assert.True(host.PressButton("AdConfirmCloseButton"));
        return host.engine.foreground == null;
    }

    public static Label FindLabel(this TestHost host, string objectName) =>
        FindActive<Label>(host.engine, objectName)
            ?? throw new InvalidOperationException($"no active object {objectName} with a label");

    /// <summary>Holds the pointer at <paramref name="from"/> for a frame, moves it evenly to <paramref name="to"/> over the frames, then releases it.</summary>
    public static void DragPointer(this TestHost host, Vector2 from, Vector2 to, int frames = 5)
    {
        host.HoldPointer(from);
        host.Tick();
        for (var i = 1; i <= frames; i++)
        {
            host.HoldPointer(Vector2.Lerp(from, to, i / (float)frames));
            host.Tick();
        }
        host.ReleasePointer();
        host.Tick();
    }

    /// <summary>Sets the window size the UI lays out in (and the width that pointer drags are measured by).</summary>
    public static void SetWindowSize(this TestHost host, int width, int height)
    {
        host.engine.device.screenWidth = width;
        host.engine.device.screenHeight = height;
        host.engine.input.FeedScreenSize(width, height);
    }

    /// <summary>The component on the first active object of that name that has one.</summary>
    public static T? FindActive<T>(EngineHost engine, string objectName) where T : class
    {
        var roots = new List<GameObject>();
        engine.GetRoots(roots);
        foreach (var root in roots)
        {
            var found = Search<T>(root, objectName);
            if (found != null) return found;
        }
        return null;
    }

    private static T? Search<T>(GameObject go, string objectName) where T : class
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == objectName && go.GetComponent<T>() is { } found) return found;
        foreach (var child in go.transform.children)
        {
            var deeper = Search<T>(child.gameObject, objectName);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
