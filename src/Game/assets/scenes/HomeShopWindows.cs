/*
 * Builds three of the home's windows in code: a scrolling list of fighters, a scrolling list of
 * gold offers, and a hub with two buttons. Each public method follows the same order:
 * HomeStyle.Window makes a switched-off root and its panel, the window's component goes on that
 * root, the component and the TitleManager are given references to each other, and then the
 * controls are made and stored in the component's fields. Presses are wired to the component's
 * BTN_ methods and to the click sounds. Several texts are left empty here and handed over through
 * those fields.
 */
using System.Globalization;
using System.Numerics;
using Game.data;
using Game.home;
using Game.home.windows;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The home's windows for fighters and gold: the fighter change, the gold shop and the shop hub.</summary>
public static class HomeShopWindows
{
    /// <summary>Emblem colours of the six fighters, in roster order.</summary>
    private static readonly Color[] EmblemColors =
    {
        new(0.25f, 0.5f, 0.95f), new(0.9f, 0.3f, 0.25f), new(0.35f, 0.7f, 0.35f),
        new(0.95f, 0.75f, 0.2f), new(0.6f, 0.4f, 0.85f), new(0.2f, 0.75f, 0.8f),
    };

    /// <summary>
    /// Makes one card per FITERS_TYPE value below NUM, and that value is the index into the card
    /// arrays, the emblem colours and the press handler. EmblemColors therefore needs at least NUM
    /// entries, or the loop runs past its end.
    /// </summary>
    public static void CharChange(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        // The root comes back already inactive, so the fields below are filled before the window
        // can be shown.
        var panel = HomeStyle.Window(world, windows, "CharWind", new Vector2(1320f, 760f), out var window);
        var w = window.AddComponent<CharChangeWindow>();
        w.m_TitleMng = m;
        m.m_CharWind = window;
        w.m_TiteleText = HomeStyle.Title(world, panel, 1000f);
        Close(world, panel, w, clicks);

        // The viewport is inset by 10 on each side, which leaves 1220 by 500 for cards 490 high.
        // Six cards of 330 with five gaps of 22 need 2090, so the row scrolls.
        HomeStyle.ScrollList(world, panel, "Cards", new Vector2(0f, -20f), new Vector2(1240f, 520f), horizontal: true, 22f,
            out var content, out w.m_bar);
        var count = (int)FITERS_TYPE.NUM;
        w.m_Card = new SceneObject[count];
        w.m_CardFrame = new Image[count];
        w.m_NameText = new Text[count];
        w.m_TypeText = new Text[count];
        w.m_LVText = new Text[count];
        // The first fighter has no lock, so both lock arrays are one shorter and shifted: fighter
        // 1 uses slot 0 and fighter 5 uses slot 4. Code that reads them must subtract one from the
        // fighter's index.
        w.m_Locks = new SceneObject[count - 1];
        w.m_LockTexts = new Text[count - 1];
        for (var i = 0; i < count; i++)
        {
            var root = Card(world, content, "Card" + i, new Vector2(330f, 490f), out w.m_CardFrame[i], out var card);
            w.m_Card[i] = root.SceneObject;
            // A for loop has a single i that its lambdas would share, so without this copy each
            // press would pass the final value, count, instead of its own card's index.
            var index = i;
            var press = root.SceneObject.GetComponent<Button>()!;
            press.OnClick.AddListener(() => w.BTN_GetChar2Change(index));
            press.OnClick.AddListener(clicks.BTN_Click);

            // From the top: the emblem with the fighter's portrait (under its lock while locked), the name, the type, the
            // unlock price while locked, and the level at the foot.
            var emblem = UiKit.Rect(world, card, "Emblem", UiKit.TopCentre, new Vector2(0f, -24f), new Vector2(160f, 160f));
            UiKit.Image(emblem, EmblemColors[i], ImageShape.Circle);
            UiKit.Portrait(world, emblem, (FITERS_TYPE)i);
            if (i > 0) w.m_Locks[i - 1] = Lock(world, emblem, out w.m_LockTexts[i - 1]);
            w.m_NameText[i] = UiKit.Text(UiKit.Rect(world, card, "Name", UiKit.TopCentre, new Vector2(0f, -192f), new Vector2(300f, 56f)),
                string.Empty, 40f, TextAnchor.MiddleCenter, HomeStyle.Ink);
            // The name shrinks from 40 down to 20 to stay inside its 300 by 56 box, so a long name
            // does not run over the card's edge.
            w.m_NameText[i].BestFit = true;
            w.m_NameText[i].MinSize = 20f;
            w.m_NameText[i].MaxSize = 40f;
            w.m_TypeText[i] = UiKit.Text(UiKit.Rect(world, card, "Type", UiKit.TopCentre, new Vector2(0f, -250f), new Vector2(300f, 44f)),
                string.Empty, 32f, TextAnchor.MiddleCenter, HomeStyle.SubInk);
            // The two boxes meet on the card's centre line: LV is right-aligned in the left one
            // and the number left-aligned in the right one, so they stay together however many
            // digits the level has.
            UiKit.Text(UiKit.Rect(world, card, "LvTitle", new Vector2(0.5f, 0f), new Vector2(-50f, 24f), new Vector2(100f, 70f)),
                "LV", 36f, TextAnchor.MiddleRight, HomeStyle.SubInk);
            w.m_LVText[i] = UiKit.Text(UiKit.Rect(world, card, "Lv", new Vector2(0.5f, 0f), new Vector2(50f, 24f), new Vector2(100f, 70f)),
                string.Empty, 56f, TextAnchor.MiddleLeft, HomeStyle.Gold);
        }
        // The message lies over the middle of the list, but it starts transparent, with no height
        // and not blocking raycasts, so the cards beneath still take presses.
        w.m_EasyMesBody = HomeStyle.EasyMessage(world, panel, new Vector2(0f, -20f), out w.m_EasyMes);
    }

    /// <summary>
    /// Builds the offers from the component's own GoldOf and DiamondsOf, which are read once here.
    /// The amount and price labels are not stored, so a later change in those values would not
    /// reach the cards.
    /// </summary>
    public static void GoldShop(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "GoldShopWind", new Vector2(1320f, 760f), out var window);
        var w = window.AddComponent<GoldShopWindow>();
        w.m_TitleMng = m;
        m.m_GoldShopWind = window;
        w.m_TitleText = HomeStyle.Title(world, panel, 1000f);
        Close(world, panel, w, clicks);

        HomeStyle.ScrollList(world, panel, "Offers", new Vector2(0f, -20f), new Vector2(1240f, 520f), horizontal: true, 22f,
            out var content, out w.m_bar);
        // This length sets the number of offers, and GoldOf, DiamondsOf and BTN_GetGold must all
        // accept 0 to 4. Five cards of 280 with four gaps of 22 take 1488, more than the 1220
        // visible, so this row scrolls too.
        w.m_Card = new SceneObject[5];
        for (var i = 0; i < w.m_Card.Length; i++)
        {
            var root = Card(world, content, "Offer" + i, new Vector2(280f, 490f), out var frame, out var card);
            // Card returns a white frame. The colour is set once because this window keeps no
            // reference to the frame, unlike the fighter cards.
            frame.Color = new Color(0.35f, 0.42f, 0.6f);
            w.m_Card[i] = root.SceneObject;
            var index = i;
            var press = root.SceneObject.GetComponent<Button>()!;
            press.OnClick.AddListener(() => w.BTN_GetGold(index));
            press.OnClick.AddListener(clicks.BTN_Click);

            // Gold above, the price in diamonds below.
            HomeStyle.Coin(world, card, UiKit.TopCentre, new Vector2(0f, -110f), 120f + i * 12f);
            // The coins grow by 12 per offer, from 120 to 168. The largest, centred 110 below the
            // top, ends at 194, which clears this text starting at 220.
            UiKit.Text(UiKit.Rect(world, card, "Gold", UiKit.TopCentre, new Vector2(0f, -220f), new Vector2(260f, 80f)),
                w.GoldOf(i).ToString(CultureInfo.InvariantCulture) + "G", 56f, TextAnchor.MiddleCenter, HomeStyle.Gold);
            var price = UiKit.Rect(world, card, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(230f, 96f),
                new Vector2(0.5f, 0f));
            UiKit.Image(price, new Color(0.1f, 0.3f, 0.55f), ImageShape.RoundedRectangle).CornerRadius = 30f;
            HomeStyle.Diamond(world, price, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 60f);
            // Right alignment keeps a short price away from the diamond, whose right corner
            // reaches about 80 from the plaque's left edge while this box begins at 70.
            UiKit.Text(UiKit.Rect(world, price, "Dia", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(140f, 80f)),
                "x" + w.DiamondsOf(i).ToString(CultureInfo.InvariantCulture), 44f, TextAnchor.MiddleRight, HomeStyle.Ink);
        }
        w.m_EasyMesBody = HomeStyle.EasyMessage(world, panel, new Vector2(0f, -20f), out w.m_EasyMes);
    }

    /// <summary>
    /// Builds the hub, which has no list: its two buttons call BTN_GoldShop and BTN_CharShop
    /// directly, since no index has to be captured. Their labels go to the component through the
    /// out arguments.
    /// </summary>
    public static void Shop(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "ShopWind", new Vector2(860f, 580f), out var window);
        var w = window.AddComponent<ShopWindow>();
        w.m_TitleMng = m;
        m.m_ShopWind = window;
        w.m_TitleText = HomeStyle.Title(world, panel, 600f);
        Close(world, panel, w, clicks);

        var gold = HomeStyle.TextButton(world, panel, "GoldShopBtn", UiKit.Centre, new Vector2(0f, 40f), new Vector2(640f, 130f),
            new Color(0.75f, 0.55f, 0.12f), out w.m_GoldShopText, 48f);
        gold.OnClick.AddListener(w.BTN_GoldShop);
        gold.OnClick.AddListener(clicks.BTN_Click);
        HomeStyle.Coin(world, gold.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f);
        var chars = HomeStyle.TextButton(world, panel, "CharShopBtn", UiKit.Centre, new Vector2(0f, -130f), new Vector2(640f, 130f),
            HomeStyle.ButtonBlue, out w.m_CharShopText, 48f);
        chars.OnClick.AddListener(w.BTN_CharShop);
        chars.OnClick.AddListener(clicks.BTN_Click);
        HomeStyle.Diamond(world, chars.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f);
    }

    /// <summary>The round close button of a window the home's buttons opened.</summary>
    internal static void Close(World world, Transform panel, HomeWindow w, ClickOnSoundEffect clicks)
    {
        // Taking the HomeWindow base type lets one helper serve different windows. The component
        // must already exist, because its BTN_Close is bound here, and the sound is BTN_ConfClick
        // rather than the BTN_Click of the other buttons.
        var close = HomeStyle.CloseButton(world, panel);
        close.OnClick.AddListener(w.BTN_Close);
        close.OnClick.AddListener(clicks.BTN_ConfClick);
    }

    /// <summary>A card in a list: a coloured frame around a dark face, pressed as a whole; children go on the face.</summary>
    private static RectTransform Card(World world, Transform content, string name, Vector2 size, out Image frame, out RectTransform face)
    {
        var rt = (RectTransform)world.CreateUiObject(name, content).Transform;
        rt.SizeDelta = size;
        var layout = rt.SceneObject.AddComponent<LayoutElement>();
        // The list's layout group and size fitter work from preferred sizes, so without these two
        // values the row would not grow to hold the card.
        layout.PreferredWidth = size.X;
        layout.PreferredHeight = size.Y;
        // The frame takes raycasts over the card's full area, which is what makes the whole card
        // pressable.
        frame = UiKit.Image(rt, Color.White, ImageShape.RoundedRectangle, raycast: true);
        frame.CornerRadius = 24f;
        // The inset of 8 leaves the frame visible as a border and makes the face smaller than the
        // card: 330 by 490 becomes 314 by 474. Callers' offsets are measured from this face.
        face = UiKit.Fill(world, rt, "Face", 8f);
        UiKit.Image(face, new Color(0.1f, 0.12f, 0.2f), ImageShape.RoundedRectangle).CornerRadius = 18f;
        // Both card loops fetch this button with GetComponent and do not check for null, so it has
        // to stay on the root.
        rt.SceneObject.AddComponent<Button>();
        return rt;
    }

    /// <summary>
    /// A locked fighter's lock, laid in its emblem under the emblem's tag: a shade over the emblem,
    /// a padlock at its upper right, and below the type line the price to unlock. The lock's
    /// pieces cover no text of the card.
    /// </summary>
    private static SceneObject Lock(World world, RectTransform emblem, out Text price)
    {
        // Every piece hangs under this cover, so switching the returned object off hides the
        // shade, padlock and price together.
        var cover = UiKit.Fill(world, emblem, "Lock");
        UiKit.Image(cover, new Color(0.02f, 0.02f, 0.05f, 0.7f), ImageShape.Circle);
        // Centred 4 in and 14 down from the emblem's corner, the padlock sticks out 24 to the
        // right and 18 above. The emblem sits 24 below the face's top, so 6 remain.
        var padlock = UiKit.Rect(world, cover, "Padlock", UiKit.TopRight, new Vector2(-4f, -14f), new Vector2(56f, 64f), UiKit.Centre);
        var shackle = UiKit.Rect(world, padlock, "Shackle", UiKit.TopCentre, Vector2.Zero, new Vector2(40f, 40f));
        UiKit.Image(shackle, HomeStyle.SubInk, ImageShape.Circle);
        UiKit.Image(UiKit.Fill(world, shackle, "Hole", 7f), new Color(0.05f, 0.05f, 0.08f), ImageShape.Circle);
        // The body covers the lowest 16 of the 40-high ring, since the two share a height of 64,
        // and only the upper arc is left showing as a shackle.
        var body = UiKit.Rect(world, padlock, "Body", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(56f, 40f));
        UiKit.Image(body, HomeStyle.Gold, ImageShape.RoundedRectangle).CornerRadius = 8f;

        // Below the emblem the name and the type take 110, the level begins at 196.
        var strip = UiKit.Rect(world, cover, "Price", new Vector2(0.5f, 0f), new Vector2(0f, -116f), new Vector2(290f, 60f),
            new Vector2(0.5f, 1f));
        // The strip runs from 116 to 176 below the emblem, between the type line's end at 110 and
        // the level's start at 196. Moving either text means moving this too.
        UiKit.Image(strip, new Color(0.1f, 0.3f, 0.55f), ImageShape.RoundedRectangle).CornerRadius = 24f;
        HomeStyle.Diamond(world, strip, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 48f);
        // The box spans 68 to 278 across the strip, clear of the diamond that ends near 60, and
        // the price shrinks to 18 if it needs more room.
        price = UiKit.Text(UiKit.Rect(world, strip, "Text", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(210f, 54f)),
            string.Empty, 34f, TextAnchor.MiddleCenter, HomeStyle.DiamondBlue);
        price.BestFit = true;
        price.MinSize = 18f;
        price.MaxSize = 34f;
        return cover.SceneObject;
    }
}
