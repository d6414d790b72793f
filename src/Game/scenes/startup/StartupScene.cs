/*
 * Builds the start-up screen: backdrop, shades and title, a percentage label and a hidden consent
 * panel. Once the scene runs, the loading controller takes over: with consent stored it moves on
 * after its delay, otherwise it shows the panel and waits for Accept. The percentage is only an
 * animation and neither measures nor triggers that move.
 */
using Engine;

namespace Game.Scenes;

/// <summary>Scene 0: the ads manager, the title card with its loading label, and the privacy-consent panel.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        // The ads manager exists before the start-up controller starts.
        new GameObject("adsManager").AddComponent<adsManager>().Configure(ads => { ads.BannerAdPosition = AdNetworks.AdPosition.Top; ads.IsShowTestAds = false; ads.ShowDebugLogs = true; });

        var canvas = UiBuilder.Canvas("canvas");
        var root = canvas.transform;
        TitleBackdrop.Build();
        MenuWidgets.ReadingShades(root);
        UiBuilder.Label("Title", root, "RAPPEL STRIKE", 96f, bold: true, color: UiTheme.Accent).Place(0.5f, 0.38f, 0, 0, 1000, 120);
        UiBuilder.Label("Tagline", root, "Drop in. Clear the zone. Get out.", 30f, color: UiTheme.TextDim).Place(0.5f, 0.38f, 0, 80, 1000, 40);

        // Named after the field that holds it, so scripts can read it as "txt".
        var percent = UiBuilder.Label("txt", root, "0%", 34f, color: UiTheme.TextMain, bold: true).Place(0.5f, 0.8f, 0, 0, 300, 50);
        // Adds 1 to 3 per tick, first at 0.1 s and then every 0.025 s, so it passes 97 after 33 to
        // 98 ticks, about 0.9 to 2.5 s, within the controller's 3 s delay.
        percent.gameObject.AddComponent<lodingText>().txt = percent;

        var controller = new GameObject("loading").AddComponent<loading>();
        // The controller exists first because the panel's buttons call its methods. The panel must
        // be assigned before its Start runs, which skips a null panel and would leave no way to
        // accept.
        controller.policy = BuildConsentPanel(root, controller);
    }

    static GameObject BuildConsentPanel(Transform root, loading controller)
    {
        var shade = UiBuilder.Backdrop("policy", root, Color.Hex(0x000000, 0.72f), Color.Hex(0x000000, 0.85f));
        var card = UiBuilder.Panel("PolicyCard", shade.transform, UiTheme.Panel).Place(0.5f, 0.5f, 0, 0, 760, 470);
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 2f;
        var c = card.transform;
        UiBuilder.Label("PolicyTitle", c, "Your privacy", 44f, bold: true, color: UiTheme.Accent).Place(0.5f, 0f, 0, 30, 700, 60);
        UiBuilder.Label("PolicyBody", c,
            "Rappel Strike shows adverts and keeps a small record of how the game is played, " +
            "so that it can stay free. Your progress and settings are stored on this computer. " +
            "Read the privacy policy to see what is collected and how to ask for it to be removed. " +
            "Tap Accept to agree and start playing.",
            25f, TextAnchor.UpperLeft, UiTheme.TextMain).Place(0.5f, 0f, 0, 110, 660, 200);
        UiBuilder.Button(c, controller.policy_func, "Privacy policy", UiTheme.Olive, 26f).Place(0.5f, 1f, -170, -40, 300, 70);
        UiBuilder.Button(c, controller.accept, "Accept", UiTheme.Accent, 30f).Place(0.5f, 1f, 170, -40, 300, 70);
        // Stays hidden unless loading.Start finds the stored consent is not 1.
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }
}
