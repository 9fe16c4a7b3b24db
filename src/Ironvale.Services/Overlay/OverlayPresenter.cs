/*
 * Mirrors the overlay model into widgets, one way: each LateUpdate calls Sync, which stops early
 * unless the model's version or the screen size differs from what it last saw. The first time
 * there is something to show it builds the canvas, then it matches banner and panel views to the
 * model's lists, creating, updating or destroying one view per model object. Input travels back by
 * a separate path: widget clicks call Press on the slot or panel, the owning service changes the
 * model, and the raised version makes a later Sync redraw.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Services.Overlay;

/// <summary>
/// Draws the <see cref="OverlayModel"/> as engine UI on a canvas above every screen of the game, kept
/// across scene loads: banner strips, full-screen ads and dialogs (each over a shade that keeps clicks
/// from the game), and the notice. Buttons press the model's buttons; Enter and Esc are handled by the
/// services' frame. The canvas is made when something first needs showing.
/// </summary>
internal sealed class OverlayPresenter : Behaviour
{
    /// <summary>Name of the overlay's canvas object.</summary>
    public const string CanvasName = "ServiceOverlay";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.65f);
    private static readonly Color Night = new(0.06f, 0.07f, 0.1f);
    private static readonly Color Card = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Ink = new(0.1f, 0.11f, 0.14f);
    private static readonly Color Quiet = new(0.82f, 0.84f, 0.88f);
    private static readonly Color Badge = new(1f, 0.84f, 0.2f);
    private static readonly Color Highlight = new(0.95f, 0.55f, 0.1f);

    /// <summary>
    /// Keyed by panel instance, so two open panels of the same kind get separate views. An entry
    /// lasts until the first full Sync after its panel has closed.
    /// </summary>
    private readonly Dictionary<OverlayPanel, PanelView> _panels = [];
    private readonly Dictionary<BannerSlot, StripView> _strips = [];
    private Canvas? _canvas;
    private RectTransform? _stripLayer, _panelLayer;
    private Image? _notice;
    private Text? _noticeText;
    /// <summary>
    /// The model counts up from 0, so -1 makes the first Sync with a hub run in full even if
    /// nothing has touched the model yet.
    /// </summary>
    private int _version = -1;
    private Vector2 _screen;

    internal ServiceHub? Hub { get; set; }

    /// <summary>The overlay's canvas, or null until something was shown.</summary>
    internal Canvas? Canvas => _canvas;

    protected override void LateUpdate() => Sync();

    /// <summary>Brings the widgets in line with the model (cheap when nothing changed).</summary>
    internal void Sync()
    {
        // Returns before _version is stored, so the first Sync after the hub is assigned still
        // does a full pass.
        if (Hub is null) return;
        var model = Hub.Overlay;
        var screen = GameEngine.Current.Ui.ScreenSize;
        // The screen size is checked as well because strip rectangles are worked out from it, and
        // a resize does not raise the model's version.
        if (model.Version == _version && screen == _screen) return;
        _version = model.Version;
        _screen = screen;
        if (_canvas is null)
        {
            // Banners also lists hidden strips, so adding a banner builds the canvas even before
            // it becomes visible. Once built, the canvas stays, and an empty model just leaves it
            // without views.
            if (model.Panels.Count == 0 && model.Banners.Count == 0 && model.Notice is null) return;
            Build();
        }
        SyncStrips(model, screen);
        SyncPanels(model);
        // The notice widgets exist by now: either an earlier Sync ran Build or this one just did.
        _notice!.SceneObject.SetActive(model.Notice is not null);
        _noticeText!.Content = model.Notice ?? "";
    }

    private void Build()
    {
        var o = new SceneObject(CanvasName);
        o.Transform.SetParent(Transform, false);
        o.AddComponent<RectTransform>();
        // Key navigation on, so the back key of an open panel (below) is the topmost one and the game's
        // screens under it never see an Escape meant for the dialog; Enter stays the panels' own key.
        _canvas = o.AddComponent<Canvas>(c =>
        {
            c.SortOrder = Canvas.ServiceOverlaySortOrder;
            c.KeyNavigation = true;
        });
        // Banners and panels get their own parents, so a banner created while a panel is open
        // still joins the other banners rather than landing after that panel.
        _stripLayer = UiBuilder.Node(o.Transform, "Banners");
        _panelLayer = UiBuilder.Node(o.Transform, "Panels");
        _notice = UiBuilder.Panel(o.Transform, "Overlay Notice", new Color(0.1f, 0.1f, 0.12f, 0.92f), 24f)
            .Placed(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1100f, 90f));
        // The notice lets the pointer through, so it does not block clicks on whatever lies
        // beneath it.
        _notice.RaycastTarget = false;
        _noticeText = UiBuilder.Label(_notice.Transform, "Text", "", 34f, Color.White);
        _noticeText.RectTransform.Stretch(new Insets(24f, 8f, 24f, 8f));
    }

    // ---- banners ----

    private void SyncStrips(OverlayModel model, Vector2 screen)
    {
        // A slot has no open flag, so its absence from the model's list is what marks a view for
        // removal. ToArray finishes the query before the loop removes entries from the dictionary
        // being read.
        foreach (var slot in _strips.Keys.Where(s => !model.Banners.Contains(s)).ToArray())
        {
            SceneObject.Destroy(_strips[slot].Root.SceneObject);
            _strips.Remove(slot);
        }
        var scale = _canvas!.GetScaleFactor(screen);
        foreach (var slot in model.Banners)
        {
            if (!_strips.TryGetValue(slot, out var view))
            {
                view = new StripView(_stripLayer!.Transform, slot);
                _strips[slot] = view;
            }
            var (x, y, w, h) = slot.PixelRect(screen);
            // PixelRect measures y down from the top, while the widget is placed from the
            // bottom-left corner, so y is flipped to the strip's lower edge; dividing by the scale
            // turns pixels into canvas units. On a 1080-pixel-high screen a 100-pixel strip at y =
            // 0 gets 1080 - 0 - 100 = 980, or 490 at scale 2.
            view.Root.RectTransform.Place(Vector2.Zero, new Vector2(x, screen.Y - y - h) / scale, new Vector2(w, h) / scale);
            // A hidden strip keeps its widgets and is only deactivated, so showing it again needs
            // no rebuild.
            view.Root.SceneObject.SetActive(slot.Visible);
        }
    }

    private sealed class StripView
    {
        /// <summary>
        /// Headline and badge are copied once here, which is enough because a slot's texts cannot
        /// change after construction.
        /// </summary>
        public StripView(Transform parent, BannerSlot slot)
        {
            Root = UiBuilder.Panel(parent, "Overlay Banner", Night);
            var button = Root.SceneObject.AddComponent<Button>(b => b.Navigable = false);
            button.OnClick.AddListener(() => slot.Press());
            var accent = UiBuilder.Panel(Root.Transform, "Accent", Highlight);
            // Both anchors lie on the left edge, from bottom to top, so SizeDelta means 12 units
            // of width and nothing added to the strip's full height.
            accent.RectTransform.AnchorMin = Vector2.Zero;
            accent.RectTransform.AnchorMax = new Vector2(0f, 1f);
            accent.RectTransform.Pivot = new Vector2(0f, 0.5f);
            accent.RectTransform.SizeDelta = new Vector2(12f, 0f);
            accent.RaycastTarget = false;
            var text = UiBuilder.Label(Root.Transform, "Headline", slot.Headline, 30f, Color.White);
            text.RectTransform.Stretch(new Insets(120f, 4f, 120f, 4f));
            text.Bold = true;
            var badge = UiBuilder.Label(Root.Transform, "Badge", slot.Badge, 20f, Badge, TextAlignment.UpperRight);
            badge.RectTransform.Stretch(new Insets(0f, 6f, 10f, 6f));
        }

        public Image Root { get; }
    }

    // ---- panels ----

    private void SyncPanels(OverlayModel model)
    {
        // Both Close and Clear set IsOpen to false, so this flag catches panels removed either
        // way. Open makes a new panel each time, so a dropped view is not needed again.
        foreach (var panel in _panels.Keys.Where(p => !p.IsOpen).ToArray())
        {
            SceneObject.Destroy(_panels[panel].Root);
            _panels.Remove(panel);
        }
        // The list runs bottom first and new panels are appended, so views are created in stacking
        // order.
        foreach (var panel in model.Panels)
        {
            if (!_panels.TryGetValue(panel, out var view))
            {
                view = new PanelView(_panelLayer!.Transform, panel);
                _panels[panel] = view;
            }
            // The version does not tell which panel changed, so every open one is refreshed.
            view.Sync();
        }
    }

    /// <summary>
    /// Excludes the two dialogs, so BannerPage, and any kind added to the enum later, gets the
    /// full-screen ad layout.
    /// </summary>
    private static bool IsAd(OverlayKind kind) => kind is not (OverlayKind.Purchase or OverlayKind.Consent);

    /// <summary>One panel's widgets: a shade, then a full-screen ad or a dialog card.</summary>
    private sealed class PanelView
    {
        private readonly OverlayPanel _panel;
        private readonly Text _title, _message, _countdown;
        /// <summary>
        /// Badge, progress and track are set only for ads; in a dialog they stay null and Sync
        /// skips them.
        /// </summary>
        private readonly Text? _badge;
        private readonly Image? _progress;
        private readonly SceneObject? _track;
        private readonly RectTransform _buttonRow;
        private readonly List<(string Id, Button Button, Text Label)> _buttons = [];
        private readonly bool _ad;

        /// <summary>
        /// Lays out the fixed widgets and leaves the texts empty and the button row bare; the Sync
        /// call that follows in SyncPanels fills them.
        /// </summary>
        public PanelView(Transform parent, OverlayPanel panel)
        {
            _panel = panel;
            _ad = IsAd(panel.Kind);
            var shade = UiBuilder.Panel(parent, "Overlay " + panel.Kind, Shade);
            Root = shade.SceneObject;
            // Back presses the first interactable button bound to Escape. While the only such
            // button is greyed out, PressKey returns false and the panel stays open.
            Root.AddComponent<UiBack>().OnBack.AddListener(() => panel.PressKey(OverlayKeys.Escape));
            RectTransform body;
            if (_ad)
            {
                // Read once, and setting HouseAd does not raise the version, so it has to be
                // assigned before the first Sync that sees the panel.
                var accent = panel.HouseAd?.Accent ?? Highlight;
                body = UiBuilder.Panel(Root.Transform, "Ad", Night).RectTransform;
                var band = UiBuilder.Panel(body.Transform, "Band", accent);
                // The band spans 42% to 78% of the height; its middle, 60%, is where the title is
                // anchored.
                band.RectTransform.AnchorMin = new Vector2(0f, 0.42f);
                band.RectTransform.AnchorMax = new Vector2(1f, 0.78f);
                band.RectTransform.OffsetMin = Vector2.Zero;
                band.RectTransform.OffsetMax = Vector2.Zero;
                var brand = UiBuilder.Label(body.Transform, "Brand", "IRONVALE", 40f, new Color(1f, 1f, 1f, 0.8f));
                brand.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(1200f, 60f));
                brand.Bold = true;
                _badge = UiBuilder.Label(body.Transform, "Badge", "", 30f, Badge, TextAlignment.UpperLeft);
                _badge.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(400f, 50f));
                _title = UiBuilder.Label(body.Transform, "Title", "", 110f, Color.White);
                _title.RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(1700f, 180f));
                _title.Bold = true;
                _title.Effect = TextEffect.Shadow;
                _message = UiBuilder.Label(body.Transform, "Message", "", 46f, Color.White);
                _message.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1500f, 160f));
                _countdown = UiBuilder.Label(body.Transform, "Countdown", "", 36f, Color.White, TextAlignment.UpperRight);
                _countdown.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(600f, 50f));
                var track = UiBuilder.Panel(body.Transform, "Progress", new Color(1f, 1f, 1f, 0.2f));
                track.RectTransform.Pivot = new Vector2(0.5f, 0f);
                track.RectTransform.AnchorMin = Vector2.Zero;
                track.RectTransform.AnchorMax = new Vector2(1f, 0f);
                track.RectTransform.SizeDelta = new Vector2(0f, 14f);
                _track = track.SceneObject;
                _progress = UiBuilder.Panel(track.Transform, "Fill", accent);
                _progress.Type = ImageType.Filled;
                _progress.FillMethod = FillMethod.Horizontal;
                _buttonRow = UiBuilder.Node(body.Transform, "Buttons");
                _buttonRow.Place(new Vector2(1f, 0f), new Vector2(-40f, 50f), new Vector2(1200f, 100f));
            }
            else
            {
                body = UiBuilder.Panel(Root.Transform, "Card", Card, 28f).Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 560f)).RectTransform;
                _title = UiBuilder.Label(body.Transform, "Title", "", 56f, Ink);
                _title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1000f, 80f));
                _title.Bold = true;
                _message = UiBuilder.Label(body.Transform, "Message", "", 36f, Ink, TextAlignment.UpperCenter);
                _message.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(960f, 220f));
                _countdown = UiBuilder.Label(body.Transform, "Countdown", "", 30f, Ink);
                _countdown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(960f, 40f));
                _buttonRow = UiBuilder.Node(body.Transform, "Buttons");
                _buttonRow.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1000f, 100f));
            }
        }

        public SceneObject Root { get; }

        public void Sync()
        {
            _title.Content = _panel.Title;
            _message.Content = _panel.Message;
            _countdown.Content = _panel.Countdown;
            if (_badge is not null) _badge.Content = _panel.Badge ?? "";
            if (_progress is not null)
            {
                // A negative progress means no bar, so the track is hidden along with its fill; 0
                // still shows an empty track.
                _track!.SetActive(_panel.Progress >= 0);
                _progress.FillAmount = (float)Math.Clamp(_panel.Progress, 0, 1);
            }
            var buttons = _panel.Buttons;
            // Buttons are rebuilt only when their count, ids or order differ. Label and
            // interactable changes are written to the existing widgets below. Testing same first
            // keeps the loop from indexing past the shorter list.
            var same = buttons.Count == _buttons.Count;
            for (int i = 0; same && i < buttons.Count; i++) same = buttons[i].Id == _buttons[i].Id;
            if (!same) RebuildButtons();
            // After the check above both lists match index for index, which this loop relies on.
            for (int i = 0; i < buttons.Count; i++)
            {
                _buttons[i].Label.Content = buttons[i].Label;
                _buttons[i].Button.Interactable = buttons[i].Interactable;
            }
        }

        private void RebuildButtons()
        {
            foreach (var (_, b, _) in _buttons) SceneObject.Destroy(b.SceneObject);
            _buttons.Clear();
            const float width = 380f, gap = 30f;
            var list = _panel.Buttons;
            // Ads line their buttons up at the right edge; dialogs centre them.
            float total = (list.Count * width) + ((list.Count - 1) * gap);
            // 1200 and 1000 are the row widths set in the constructor and must change together
            // with them. Two buttons take 2 * 380 + 30 = 790, so x starts at 410 in an ad, ending
            // flush at 1200, and at 105 in a dialog.
            float x = _ad ? 1200f - total : (1000f - total) / 2f;
            foreach (var model in list)
            {
                var id = model.Id;
                var panel = _panel;
                var color = model.Primary ? Highlight : Quiet;
                // The click goes through the model by id, so Press still refuses it if the panel
                // has closed or the button is greyed out by then.
                var button = UiBuilder.Button(_buttonRow.Transform, "Overlay " + id, model.Label, () => panel.Press(id), color, 36f, 18f);
                button.Navigable = false;
                button.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 96f));
                // The builder returns only the button, so its text child is looked up once and
                // kept for Sync to relabel.
                var label = button.SceneObject.GetComponentInChildren<Text>()!;
                label.Color = Ink;
                label.Bold = model.Primary;
                _buttons.Add((id, button, label));
                x += width + gap;
            }
        }
    }
}
