using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Cameras;
using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Theme;

namespace Korvex.Tutorial;

/// <summary>
/// The tutorial screen's visuals, driven by <see cref="TutorialSystem"/>: a dark overlay over the
/// interface, a fade and a pointing finger in the world, a pulsing merge caption, a highlighted pulsing
/// button and a smooth zoom of the game camera. It decides nothing itself. Every effect is a tween whose
/// handle it keeps, so it can stop one before starting the next; the interface overlay and the world
/// fade share one handle.
/// </summary>
public sealed class TutorialPanel : AUIEntity
{
    public const string NAME = "TutorialPanel";
    public const float PULSE_SCALE = 1.15f, PULSE_SECONDS = 0.5f;
    public const float FADE_ALPHA = 0.7f, FADE_SECONDS = 0.3f, FINGER_FADE_SECONDS = 0.15f;
    /// <summary>Sorting order of a highlighted button's own canvas: above the overlay.</summary>
    public const int HIGHLIGHT_SORTING_ORDER = 5;

    const string MERGE_TEXT = "Drag a warrior onto its twin\nto merge them!";
    const string FIGHT_TEXT = "Your army is stronger:\nsend it into battle!";
    const string TAP_TO_SHOOT = "Tap to shoot!";

    public Transform? _fingerTap;
    public Image? _fingerMerge;
    /// <summary>Seconds of the finger's move from one unit to the other.</summary>
    public float _duration = 1f;
    public SceneObject? _tapToShootText;
    public Image? _darkOverlay;
    public Label? _mergeText;

    Sequence _mergeFingerSequence;
    Tween _mergeTextTween;
    Tween _pulseButtonTween;
    Tween _overlayTween;
    Tween _cameraZoomTween;
    float _originalOrthoSize;
    CameraRigCamera? _vcam;
    Canvas? _addedCanvas;
    GraphicRaycaster? _addedRaycaster;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        screen.Get<TutorialPanelView>().View = this;
        screen.Get<UpdateTutorialPanelTag>();
    }

    /// <summary>The live virtual camera of the main camera, remembered once found; none leaves the camera alone (and is asked again next time).</summary>
    CameraRigCamera? GetVCam()
    {
        if (_vcam is { IsDestroyed: false }) return _vcam;
        _vcam = Camera.Main?.GetComponent<CameraBrain>()?.LiveCamera;
        return _vcam;
    }

    public float OriginalOrthoSize => _originalOrthoSize;

    public void ZoomCamera(float targetSize, float duration)
    {
        var vcam = GetVCam();
        if (vcam == null) return;
        _originalOrthoSize = vcam.OrthographicSize;
        _cameraZoomTween.Kill();
        _cameraZoomTween = Zoom(vcam, targetSize, duration);
    }

    public void ResetCamera(float duration)
    {
        var vcam = GetVCam();
        if (vcam == null) return;
        _cameraZoomTween.Kill();
        _cameraZoomTween = Zoom(vcam, _originalOrthoSize, duration);
    }

    static Tween Zoom(CameraRigCamera vcam, float size, float duration) =>
        Tween.To(() => vcam.OrthographicSize, v => vcam.OrthographicSize = v, size, duration).SetEase(Ease.InOutSine).SetTarget(vcam);

    public void ShowMergeText()
    {
        if (_mergeText == null) return;
        _mergeText.SceneObject.SetActive(true);
        _mergeText.Transform.LocalScale = Vector3.One;
        _mergeTextTween.Kill();
        _mergeTextTween = Pulse(_mergeText.Transform);
    }

    public void HideMergeText()
    {
        _mergeTextTween.Kill();
        if (_mergeText == null) return;
        _mergeText.Transform.LocalScale = Vector3.One;
        _mergeText.SceneObject.SetActive(false);
    }

    static Tween Pulse(Transform target) => target.DoScale(PULSE_SCALE, PULSE_SECONDS).SetLoops(-1, LoopType.Yoyo);

    public void ShowWorldFade(SpriteRenderer? fade, int sortingOrder)
    {
        if (fade == null) return;
        fade.SceneObject.SetActive(true);
        fade.SortingOrder = sortingOrder;
        fade.Color = new Color(0f, 0f, 0f, 0f);
        _overlayTween.Kill();
        _overlayTween = fade.DoFade(FADE_ALPHA, FADE_SECONDS);
    }

    public void HideWorldFade(SpriteRenderer? fade)
    {
        _overlayTween.Kill();
        fade?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The finger shows the player dragging the second unit onto the first, over and over: at the
    /// second at once, fade in, move to the first over <see cref="_duration"/>, fade out.
    /// </summary>
    public void DoWorldFingerSequence(Transform? finger, SpriteRenderer? fingerSprite, Vector3[] worldPositions, int sortingOrder)
    {
        if (finger == null || fingerSprite == null || worldPositions.Length < 2) return;
        finger.SceneObject.SetActive(true);
        fingerSprite.SortingOrder = sortingOrder;
        fingerSprite.Color = Color.White.WithAlpha(0f);
        _mergeFingerSequence.Kill();
        var from = worldPositions[1];
        var to = worldPositions[0];
        _mergeFingerSequence = Tween.Sequence()
            .Append(finger.DoMove(from, 0f))
            .Append(fingerSprite.DoFade(1f, FINGER_FADE_SECONDS))
            .Append(finger.DoMove(to, _duration))
            .Append(fingerSprite.DoFade(0f, FINGER_FADE_SECONDS))
            .SetLoops(-1);
    }

    public void HideWorldFinger(Transform? finger)
    {
        _mergeFingerSequence.Kill();
        finger?.SceneObject.SetActive(false);
    }

    public void ShowOverlay()
    {
        if (_darkOverlay == null) return;
        var overlay = _darkOverlay;
        overlay.SceneObject.SetActive(true);
        _overlayTween.Kill();
        overlay.Color = new Color(0f, 0f, 0f, 0f);
        _overlayTween = Tween.ToAlpha(() => overlay.Color, c => overlay.Color = c, FADE_ALPHA, FADE_SECONDS).SetTarget(overlay);
    }

    public void HideOverlay()
    {
        _overlayTween.Kill();
        if (_darkOverlay == null) return;
        var overlay = _darkOverlay;
        _overlayTween = Tween.ToAlpha(() => overlay.Color, c => overlay.Color = c, 0f, FADE_SECONDS).SetTarget(overlay)
            .OnComplete(() => overlay.SceneObject.SetActive(false));
    }

    /// <summary>Puts the button on a canvas of its own above the overlay (its own one, or one added), with a raycaster so it stays pressable.</summary>
    public void HighlightButton(SceneObject? buttonGO)
    {
        if (buttonGO == null) return;
        _addedCanvas = buttonGO.GetComponent<Canvas>() ?? buttonGO.AddComponent<Canvas>();
        _addedCanvas.OverrideSorting = true;
        _addedCanvas.SortingOrder = HIGHLIGHT_SORTING_ORDER;
        _addedRaycaster = buttonGO.GetComponent<GraphicRaycaster>() ?? buttonGO.AddComponent<GraphicRaycaster>();
    }

    public void UnhighlightButton(SceneObject? buttonGO)
    {
        if (_addedRaycaster != null) SceneObject.DestroyImmediate(_addedRaycaster);
        if (_addedCanvas != null) SceneObject.DestroyImmediate(_addedCanvas);
        _addedRaycaster = null;
        _addedCanvas = null;
    }

    public void PulseButton(Transform? target)
    {
        _pulseButtonTween.Kill();
        if (target == null) return;
        target.LocalScale = Vector3.One;
        _pulseButtonTween = Pulse(target);
    }

    public void StopPulseButton(Transform? target)
    {
        _pulseButtonTween.Kill();
        if (target != null) target.LocalScale = Vector3.One;
    }

    // ---- kept for the designer's other hints; the tutorial's flow does not use them -----------

    /// <summary>The finger loop on the interface's finger, between two world positions seen through the main camera.</summary>
    public void DoMergeFingerSequence(Vector3[] unitsPos)
    {
        if (_fingerMerge == null || unitsPos.Length < 2 || Camera.Main is not { } camera || UISystem.Find() is not { } ui) return;
        var rt = _fingerMerge.RectTransform;
        if (rt.Parent is not RectTransform parent) return;
        Vector2 Local(Vector3 world) => ui.ScreenToLocal(parent, camera.WorldToScreenPoint(world));
        var image = _fingerMerge;
        image.SceneObject.SetActive(true);
        image.Color = Color.White.WithAlpha(0f);
        _mergeFingerSequence.Kill();
        var from = Local(unitsPos[1]);
        var to = Local(unitsPos[0]);
        _mergeFingerSequence = Tween.Sequence()
            .Append(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, from, 0f))
            .Append(Tween.ToAlpha(() => image.Color, c => image.Color = c, 1f, FINGER_FADE_SECONDS))
            .Append(Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, _duration))
            .Append(Tween.ToAlpha(() => image.Color, c => image.Color = c, 0f, FINGER_FADE_SECONDS))
            .SetLoops(-1);
    }

    public void SwitchMergeFinger(bool value)
    {
        _fingerMerge?.SceneObject.SetActive(value);
        _mergeFingerSequence.Kill();
    }

    public void SwitchTapFinger(bool value) => _fingerTap?.SceneObject.SetActive(value);

    public void SwitchTapToShootText(bool value) => _tapToShootText?.SetActive(value);

    public void UpdateTapFingerPosition(Vector3 position)
    {
        if (_fingerTap != null) _fingerTap.Position = position;
    }

    public static void HighlightUnits(Renderer[] renderers, int sortingOrder)
    {
        foreach (var r in renderers)
            if (r != null) r.SortingOrder = sortingOrder;
    }

    public static void UnhighlightUnits(Renderer[] renderers, int[] originalOrders)
    {
        for (var i = 0; i < renderers.Length && i < originalOrders.Length; i++)
            if (renderers[i] != null) renderers[i].SortingOrder = originalOrders[i];
    }

    protected override void OnDestroy()
    {
        _mergeFingerSequence.Kill();
        _mergeTextTween.Kill();
        _pulseButtonTween.Kill();
        _overlayTween.Kill();
        _cameraZoomTween.Kill();
    }

    /// <summary>
    /// The tutorial screen: it takes no press of its own except through its overlay, which covers the
    /// interface (with the fight step's caption) while the battle button is highlighted above it.
    /// </summary>
    public static Template Build() => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var t = root.Transform;

        var overlay = UIElements.CreateElement("DarkOverlay", t);
        overlay.Rect().Stretch();
        var overlayImage = overlay.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        var fight = Caption(overlay.Transform, "FightText", FIGHT_TEXT, new Vector2(0, -560));
        fight.SceneObject.AddComponent(new Korvex.UI.Theme.Pulse { Amount = 0.03f });
        overlay.SetActive(false);

        var merge = Caption(t, "MergeText", MERGE_TEXT, new Vector2(0, -470));
        merge.SceneObject.SetActive(false);

        var tapFinger = UIElements.CreateElement("TapFinger", t);
        tapFinger.Rect().Place(new Vector2(0.5f), new Vector2(150, 190));
        tapFinger.AddComponent(new Image { Sprite = TutorialSprites.Finger(), PreserveAspect = true, RaycastTarget = false });
        tapFinger.SetActive(false);
        var mergeFinger = UIElements.CreateElement("MergeFinger", t);
        mergeFinger.Rect().Place(new Vector2(0.5f), new Vector2(150, 190));
        var mergeFingerImage = mergeFinger.AddComponent(new Image { Sprite = TutorialSprites.Finger(), PreserveAspect = true, RaycastTarget = false });
        mergeFinger.SetActive(false);
        var tapToShoot = Caption(t, "TapToShootText", TAP_TO_SHOOT, new Vector2(0, -470));
        tapToShoot.SceneObject.SetActive(false);

        screen._extensions.Add(root.AddComponent(new TutorialPanel
        {
            _darkOverlay = overlayImage, _mergeText = merge, _fingerTap = tapFinger.Transform,
            _fingerMerge = mergeFingerImage, _tapToShootText = tapToShoot.SceneObject, _duration = 1f,
        }));
        return root;
    });

    /// <summary>A caption on a dark pill (both on one element, so showing or hiding the text shows or hides the pill), anchored at the top; it takes no presses.</summary>
    static Label Caption(Transform parent, string name, string text, Vector2 fromTop)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(new Vector2(0.5f, 1f), new Vector2(900, 190), fromTop, new Vector2(0.5f));
        o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Night.WithAlpha(0.82f), RaycastTarget = false });
        return o.AddComponent(new Label
        {
            Text = text, FontSize = Metrics.BodySize, Color = Palette.TextLight, Alignment = TextAnchor.MiddleCenter, Style = FontStyle.Bold,
            OutlineWidth = Metrics.TextOutline, OutlineColor = Palette.Outline, Wrap = false, AutoSize = true,
            MinSize = Metrics.SmallSize, MaxSize = Metrics.BodySize,
        });
    }
}
