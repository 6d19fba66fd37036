using System.Numerics;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Engine;

/// <summary>The kept layout against one made from scratch at the same moment.</summary>
internal static class KeptLayoutCheck
{
    /// <summary>
    /// Lays out and asserts that the kept draw list is bit for bit the one a whole layout gives,
    /// and that the same graphic is hit at <paramref name="pointer"/>.
    /// </summary>
    public static void AssertSameAsFresh(UiSystem ui, Vector2 pointer, string when)
    {
        ui.Layout();
        var fresh = new List<UiDrawItem>();
        ui.LayoutAfresh(fresh);
        var kept = ui.drawItems;
        Assert.True(fresh.Count == kept.Count, $"{when}: {kept.Count} items kept, {fresh.Count} laid out afresh");
        for (var i = 0; i < fresh.Count; i++)
        {
            Assert.True(Same(kept[i], fresh[i]), $"{when}: item {i} ({fresh[i].graphic.gameObject.name}) kept as {kept[i]}, afresh {fresh[i]}");
        }
        Assert.Same(UiSystem.GraphicAt(fresh, pointer), ui.GraphicAt(pointer));
    }

    public static bool Same(in UiDrawItem a, in UiDrawItem b) =>
        a.graphic == b.graphic && a.clipped == b.clipped
        && Same(a.rect, b.rect) && Same(a.clip, b.clip)
        && Bits(a.pixelsPerUnit.X) == Bits(b.pixelsPerUnit.X) && Bits(a.pixelsPerUnit.Y) == Bits(b.pixelsPerUnit.Y);

    private static bool Same(UiRect a, UiRect b) =>
        Bits(a.x) == Bits(b.x) && Bits(a.y) == Bits(b.y) && Bits(a.width) == Bits(b.width) && Bits(a.height) == Bits(b.height);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
