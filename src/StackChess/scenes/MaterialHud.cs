/*
 * Builds the material bar's widgets once and hands them to a MaterialBar behaviour, which Build
 * returns to its caller. Build lays a backing panel over the bar and calls Half twice, for the
 * left and the right side. Icons and backing start hidden and the balances empty, so nothing shows
 * until other code fills them.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>Builds the material bar under the turn box: two halves, White's catch and Black's, each with its balance.</summary>
internal static class MaterialHud
{
    private const float WIDTH = 640;
    private const float HEIGHT = 48;
    private const float TOP = 136;
    private const float PADDING = 14;

    public static MaterialBar Build(SceneObject canvas)
    {
        WidgetRect bar = UiFactory.Group(canvas, "MaterialBar", r => r.Place(new Vector2(0.5f, 0f), new Vector2(WIDTH, HEIGHT), new Vector2(0, TOP), new Vector2(0.5f, 0f)));
        Panel backing = UiFactory.Panel(bar.Owner, "Backing", r => r.Fill());
        backing.RaycastTarget = false;
        MaterialBar material = bar.Owner.AddBehaviour<MaterialBar>();
        (material.WhiteCatch, material.WhiteBalance) = Half(backing.Owner, "WhiteCatch", 0f);
        (material.BlackCatch, material.BlackBalance) = Half(backing.Owner, "BlackCatch", 0.5f);
        // Only the backing is switched off; the bar's own object, which carries the MaterialBar,
        // stays active.
        backing.Owner.SetActive(false);
        return material;
    }

    /// <summary>
    /// The half runs from the given fraction of the width to 0.5 beyond it: 320 of 640 units, or
    /// 292 inside the padding.
    /// </summary>
    private static (Image[] Icons, Label Balance) Half(SceneObject backing, string name, float from)
    {
        WidgetRect half = UiFactory.Group(backing, name, r => r.Stretch(new Vector2(from, 0), new Vector2(from + 0.5f, 1), PADDING, 4, PADDING, 4));
        var icons = new Image[MaterialBar.MAX_ICONS];
        for (int i = 0; i < icons.Length; i++)
        {
            // The whole pool of icons is made up front at one and the same spot on the left edge;
            // nothing here spreads them out.
            icons[i] = UiFactory.Image(half.Owner, "Icon " + i, r => r.Place(new Vector2(0f, 0.5f), new Vector2(MaterialBar.ICON_SIZE, MaterialBar.ICON_SIZE)), Engine.Rendering.Color4.White);
            icons[i].RaycastTarget = false;
            icons[i].Owner.SetActive(false);
        }

        Label balance = UiFactory.Label(half.Owner, "Balance", "", UiStyle.LABEL_SIZE, r => r.Place(new Vector2(0f, 0.5f), new Vector2(80, MaterialBar.ICON_SIZE)));
        balance.RaycastTarget = false;
        return (icons, balance);
    }
}
