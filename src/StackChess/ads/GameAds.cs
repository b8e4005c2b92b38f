using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>Puts the advertisements and the store button into scenes, with the identifiers of the game's advertising settings.</summary>
public static class GameAds
{
    private static readonly Lazy<Sprite> STORE_ICON = new(StoreIcon);

    public static Q_Ad AddManager(World world, bool isGameScene, AdSettings? settings = null)
    {
        AdSettings s = settings ?? AdSettings.Default;
        return world.CreateObject("AdManager").AddBehaviour<Q_Ad>(a =>
        {
            a.isGameScene = isGameScene;
            a.applicationId = s.ApplicationId;
            a.bannerAdUnitIdAndroid = s.BannerUnitAndroid;
            a.bannerAdUnitIdIos = s.BannerUnitIos;
            a.interstitialId = s.InterstitialUnit;
            a.testDevices = s.TestDevices;
        });
    }

    /// <summary>The store button: a screen with a download arrow, filling its holder.</summary>
    public static StoreAdButton AddStoreButton(SceneObject parent, Action<WidgetRect> place, AdSettings? settings = null)
    {
        string url = (settings ?? AdSettings.Default).StoreUrl;
        Button button = UiFactory.Button(parent, "StoreButton", string.Empty, place);
        Image icon = UiFactory.Image(button.Owner, "Icon", r => r.Fill(10, 10, 10, 10), Color4.White);
        icon.Sprite = STORE_ICON.Value;
        icon.RaycastTarget = false;
        StoreAdButton store = button.Owner.AddBehaviour<StoreAdButton>(b => b.storeUrl = url);
        button.AddListener(store.Click);
        return store;
    }

    /// <summary>A monitor with an arrow pointing down into it: the desktop edition to fetch.</summary>
    private static Sprite StoreIcon() => Sprite.Generate("StoreIcon", 64, 64, (u, v) =>
    {
        float ink = 0;
        // the screen's frame and its stand
        bool inOuter = u > 0.12f && u < 0.88f && v > 0.16f && v < 0.7f;
        bool inInner = u > 0.19f && u < 0.81f && v > 0.23f && v < 0.63f;
        if (inOuter && !inInner)
        {
            ink = 1;
        }

        if (u > 0.44f && u < 0.56f && v >= 0.7f && v < 0.8f)
        {
            ink = 1;
        }

        if (u > 0.3f && u < 0.7f && v >= 0.8f && v < 0.86f)
        {
            ink = 1;
        }

        // the arrow: a shaft and a head
        if (u > 0.46f && u < 0.54f && v > 0.27f && v < 0.46f)
        {
            ink = 1;
        }

        float head = v - 0.44f;
        if (head > 0 && head < 0.14f && MathF.Abs(u - 0.5f) < 0.14f - head)
        {
            ink = 1;
        }

        return new Color4(1, 1, 1, ink);
    });
}
