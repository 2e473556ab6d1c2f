using System.Numerics;
using Spout.Game.Art;
using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// The one kit every screen is built with. Its rule for positions: a position is the element's centre in
/// canvas pixels (1080×1920, origin bottom-left), whatever it is nested in. Each element is anchored at its
/// parent's centre with the offset worked out here, so an element's world position is its canvas centre less
/// a fixed shift on every screen, and the coin flight can move clones between elements of different parents.
/// Only canvases, pages and fills are placed otherwise: they stretch over their parent.
/// </summary>
internal static class ScreensKit
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly Rgba Red = Rgba.FromHex("#FF5A5A");
    public static readonly Rgba Purple = Rgba.FromHex("#8E5BD9");
    public static readonly Rgba Cream = Rgba.FromHex("#FFF6E8");
    public static readonly Rgba Strip = Palette.Strip;
    public static readonly Rgba Dim = Palette.Ink.WithAlpha(0.84f);
    /// <summary>Translucent backing for HUD items, so they read over any sky.</summary>
    public static readonly Rgba Shade = new(0.05f, 0.12f, 0.32f, 0.42f);
    public static readonly Rgba CaptionOutline = new(0, 0, 0, 0.35f);

    /// <summary>A full-screen canvas root.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty element of <paramref name="size"/> centred at <paramref name="centre"/> on the canvas.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = parent.CreateChild(name);
        var origin = parent.GetComponent<RectTransform>()?.CanvasCenter ?? parent.Engine.CanvasSize / 2;
        go.AddComponent<RectTransform>().Anchor(Center, centre - origin, size);
        return go;
    }

    public static Image Picture(GameObject parent, string name, string? sprite, Rgba colour, Vector2 centre, Vector2 size, ImageType type = ImageType.Simple)
    {
        var go = Element(parent, name, centre, size);
        return go.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = colour;
            i.Type = type;
        });
    }

    public static Label Text(GameObject parent, string name, string text, float fontSize, Rgba colour, Vector2 centre, Vector2 size,
        float outline = 0, TextAlign align = TextAlign.Center)
    {
        var go = Element(parent, name, centre, size);
        return AddText(go, text, fontSize, colour, outline, align);
    }

    /// <summary>A label on an existing element; outlined labels get the house outline colour.</summary>
    public static Label AddText(GameObject go, string text, float fontSize, Rgba colour, float outline = 0, TextAlign align = TextAlign.Center)
    {
        return go.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = colour;
            l.Alignment = align;
            l.OutlineColor = outline > 0 ? Palette.Outline : Rgba.Clear;
            l.OutlineWidth = outline;
        });
    }

    /// <summary>A page: a full-screen element, inactive until the controller shows it.</summary>
    public static GameObject Page(GameObject canvas, string name)
    {
        var page = Fill(canvas, name);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Gives a page its comings and goings, sorting its elements by what they are: the dim, light rays and
    /// glows fade; panels grow; buttons rise from below; what sits high on the screen drops in from above;
    /// everything else fades. Inactive elements (templates) take no part.
    /// </summary>
    public static BaseGame.UIBase Transitions(GameObject page, float time = 0.35f)
    {
        List<Transform> top = [], bottom = [], fade = [], scale = [];
        foreach (var child in page.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null || go.Name is "Backdrop" or "Rays" or "Glow") fade.Add(child);
            else if (go.GetComponent<Button>() is not null) bottom.Add(child);
            else if (go.Name is "Panel" or "Scores") scale.Add(child);
            else if (rt.CanvasCenter.Y >= 1300) top.Add(child);
            else fade.Add(child);
        }
        return page.AddComponent<BaseGame.UIBase>(u =>
        {
            u.topElements = new BaseGame.UiElementSet { elements = [.. top], time = time, elementsDelay = 0.03f };
            u.bottomElements = new BaseGame.UiElementSet { elements = [.. bottom], time = time, elementsDelay = 0.04f, momentEaseOut = Ease.InBack };
            u.onlyFadeElements = new BaseGame.UiElementSet { elements = [.. fade], time = time * 0.8f, momentEaseIn = Ease.OutQuad, momentEaseOut = Ease.OutQuad };
            u.scaleElements = new BaseGame.UiElementSet { elements = [.. scale], time = time, elementsDelay = 0.02f };
            u.topElements.momentEaseOut = Ease.InBack;
            // The groups' settle times are summed on creation although they run together: the page takes
            // presses once its slowest group is in, not after all of them one by one.
            u.totalDelay = -SummedOverlap(u);
        });
    }

    private static float SummedOverlap(BaseGame.UIBase u)
    {
        float sum = 0, longest = 0;
        foreach (var set in (BaseGame.UiElementSet[])[u.topElements, u.bottomElements, u.leftElements, u.rightElements, u.onlyFadeElements])
        {
            if (set.elements.Length == 0) continue;
            float settle = set.Delay + set.time + set.elements.Length * set.elementsDelay;
            sum += settle;
            longest = MathF.Max(longest, settle);
        }
        return sum - longest;
    }

    /// <summary>The keyboard's focus ring over a canvas's pages: a bright frame and a pointer, drawn over everything on it.</summary>
    public static FocusRing AddFocusRing(GameObject canvas, BaseGame.UIHandlerBase ui)
    {
        var ring = Element(canvas, "Focus Ring", canvas.Engine.CanvasSize / 2, new Vector2(100, 100));
        // A frame of four bars around the button, so the button itself shows through.
        (Vector2 Min, Vector2 Max, Vector2 Size)[] bars =
        [
            (new(0, 1), new(1, 1), new(0, 10)),
            (new(0, 0), new(1, 0), new(0, 10)),
            (new(0, 0), new(0, 1), new(10, 0)),
            (new(1, 0), new(1, 1), new(10, 0)),
        ];
        foreach (var (min, max, size) in bars)
        {
            var bar = ring.CreateChild("Bar");
            var rt = bar.AddComponent<RectTransform>();
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = size;
            rt.AnchoredPosition = Vector2.Zero;
            bar.AddComponent<Image>(i => i.Color = Palette.Gold);
        }
        var pointer = Picture(canvas, "Focus Pointer", "play", Palette.Gold, canvas.Engine.CanvasSize / 2, new Vector2(72, 72));
        ring.SetActive(false);
        pointer.GameObject.SetActive(false);
        return canvas.AddComponent<FocusRing>(f =>
        {
            f.ui = ui;
            f.ring = ring.GetComponent<RectTransform>();
            f.pointer = pointer.GetComponent<RectTransform>();
        });
    }

    /// <summary>Dims the level behind a page and keeps presses from reaching it.</summary>
    public static Image Backdrop(GameObject page, Rgba? colour = null)
    {
        var image = Fill(page, "Backdrop").AddComponent<Image>(i =>
        {
            i.Color = colour ?? Dim;
            i.RaycastTarget = true;
        });
        Fill(image.GameObject, "Glow").AddComponent<Image>(i =>
        {
            i.Sprite = "gradient";
            i.Color = Palette.Deep.WithAlpha(0.45f);
        });
        return image;
    }

    public static Image Panel(GameObject parent, string name, Vector2 centre, Vector2 size, Rgba? colour = null)
        => Picture(parent, name, "panel", colour ?? Cream, centre, size, ImageType.Sliced);

    /// <summary>A title banner: a tinted ribbon with a big outlined caption.</summary>
    public static Label Ribbon(GameObject parent, string name, string title, Rgba colour, Vector2 centre, Vector2 size, float fontSize)
    {
        var ribbon = Picture(parent, name, "ribbon", colour, centre, size, ImageType.Sliced).GameObject;
        // The band sits in the upper part of the sprite, above the tails.
        return Text(ribbon, "Title", title, fontSize, Rgba.White, centre + new Vector2(0, size.Y * 0.09f), new Vector2(size.X - 170, size.Y * 0.62f), fontSize * 0.085f);
    }

    /// <summary>
    /// A big rounded button with a caption and an optional icon before it. Its face takes the presses and shows
    /// the press tint; every button clicks through the shared button sound.
    /// </summary>
    public static Button TextButton(GameObject parent, string name, string caption, Rgba colour, Vector2 centre, Vector2 size,
        Action? onClick, float fontSize = 72, string? icon = null)
    {
        var face = Picture(parent, name, "button", colour, centre, size, ImageType.Sliced);
        var button = Clickable(face, onClick);
        // The sprite's lower part is the button's depth: captions sit on the face above it.
        var faceCentre = centre + new Vector2(0, size.Y * 0.07f);
        float captionWidth = size.X - 70;
        if (icon is not null)
        {
            // Icon and caption are centred together as one group; the caption's width is estimated from
            // its length (bold capitals run about 0.7 of the size), and a longer one shrinks to fit.
            const float gap = 20;
            float iconSize = MathF.Min(size.Y * 0.5f, 96);
            float room = captionWidth - iconSize - gap;
            float textWidth = MathF.Min(room, caption.Length * fontSize * 0.7f);
            float groupLeft = faceCentre.X - (iconSize + gap + textWidth) / 2;
            Picture(face.GameObject, "Icon", icon, Rgba.White, new Vector2(groupLeft + iconSize / 2, faceCentre.Y), new Vector2(iconSize, iconSize));
            Text(face.GameObject, "Caption", caption, fontSize, Rgba.White, new Vector2(groupLeft + iconSize + gap + textWidth / 2, faceCentre.Y),
                new Vector2(MathF.Min(room, textWidth * 1.2f), size.Y * 0.6f)).With(CaptionStyle);
        }
        else
        {
            Text(face.GameObject, "Caption", caption, fontSize, Rgba.White, faceCentre, new Vector2(captionWidth, size.Y * 0.6f)).With(CaptionStyle);
        }
        return button;
    }

    /// <summary>A flat rounded button with a caption filling its face and no click sound: the menu scene's.</summary>
    public static Button FlatButton(GameObject parent, string name, string caption, Rgba colour, Vector2 centre, Vector2 size, Action onClick, float fontSize = 64)
    {
        var face = Picture(parent, name, "button", colour, centre, size, ImageType.Sliced);
        var button = face.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        button.AddListener(onClick);
        if (caption.Length > 0)
        {
            var label = Fill(face.GameObject, "Caption").AddComponent<Label>();
            label.Text = caption;
            label.FontSize = fontSize;
            label.Color = Rgba.White;
            label.OutlineColor = CaptionOutline;
            label.OutlineWidth = 4;
        }
        return button;
    }

    /// <summary>A round icon button with a soft drop shadow.</summary>
    public static Button RoundButton(GameObject parent, string name, string icon, Rgba colour, Vector2 centre, float diameter, Action? onClick, Vector2? iconSize = null)
    {
        var root = Element(parent, name, centre, new Vector2(diameter, diameter));
        Picture(root, "Shadow", "circle", new Rgba(0.02f, 0.06f, 0.2f, 0.35f), centre - new Vector2(0, 8), new Vector2(diameter, diameter));
        Picture(root, "Rim", "circle", Rgba.White, centre, new Vector2(diameter, diameter));
        var face = Picture(root, "Face", "circle", colour, centre, new Vector2(diameter - 16, diameter - 16));
        Picture(root, "Gloss", "shine", new Rgba(1, 1, 1, 0.28f), centre + new Vector2(-diameter * 0.12f, diameter * 0.16f), new Vector2(diameter * 0.7f, diameter * 0.5f));
        Picture(root, "Icon", icon, Rgba.White, centre, iconSize ?? new Vector2(diameter * 0.56f, diameter * 0.56f));
        // The whole round button is the hit area; the face alone shows the press.
        var hit = root.AddComponent<Image>(i => { i.Color = Rgba.Clear; i.Sprite = "circle"; });
        var button = Clickable(hit, onClick);
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>Makes an image a button with the shared click sound; a null handler leaves it for the game to wire.</summary>
    public static Button Clickable(Image image, Action? onClick)
    {
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        if (onClick is not null) button.AddListener(onClick);
        image.GameObject.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>A label / value line of a result panel, with an icon at the left.</summary>
    public static Label StatRow(GameObject parent, string name, string caption, string icon, Rgba iconColour, Vector2 centre, float width, string value)
    {
        var row = Picture(parent, name, "rounded", Strip, centre, new Vector2(width, 92), ImageType.Sliced).GameObject;
        float left = centre.X - width / 2;
        Picture(row, "Icon", icon, iconColour, new Vector2(left + 62, centre.Y), new Vector2(70, 70));
        Text(row, "Caption", caption, 46, Palette.Deep, new Vector2(left + 110 + 170, centre.Y), new Vector2(340, 70), align: TextAlign.Left);
        return Text(row, "Value", value, 62, Palette.Ink, new Vector2(left + width - 30 - 170, centre.Y), new Vector2(340, 80), align: TextAlign.Right);
    }

    /// <summary>A burst of sparks for a star, kept over its screen element.</summary>
    public static ParticleEffect StarBurst(GameObject star)
    {
        var go = star.CreateChild("Burst");
        go.AddComponent<UiParticleAnchor>();
        return go.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = "spark";
            p.StartColor = new Rgba(1f, 0.97f, 0.7f);
            p.EndColor = new Rgba(1f, 0.75f, 0.2f, 0f);
            p.Burst = 26;
            p.Duration = 0.2f;
            p.MinSpeed = 3f;
            p.MaxSpeed = 7.5f;
            p.MinLifetime = 0.35f;
            p.MaxLifetime = 0.8f;
            p.StartSize = 0.5f;
            p.EndSize = 0.1f;
            p.Gravity = new Vector2(0, -5f);
            p.SortingOrder = 60;
        });
    }

    /// <summary>Turns forever, slowly: light rays behind a prize.</summary>
    public static void Spin(Image image, float secondsPerTurn)
    {
        image.GameObject.Engine.Tweens.Rotate(image.Transform, -360f, secondsPerTurn).SetEase(Ease.Linear).SetLoops(-1).SetTarget(image.GameObject);
    }

    private static void CaptionStyle(Label l)
    {
        l.OutlineColor = CaptionOutline;
        l.OutlineWidth = MathF.Max(3, l.FontSize * 0.06f);
    }

    private static T With<T>(this T value, Action<T> configure)
    {
        configure(value);
        return value;
    }

    /// <summary>A scene's camera, clearing to <paramref name="background"/>.</summary>
    public static Camera AddCamera(Scene scene, Rgba background)
    {
        return scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = background);
    }

    /// <summary>A scene's backdrop behind its pages: a gradient from <paramref name="bottom"/> up to <paramref name="top"/> and three soft glows.</summary>
    public static void SceneBackdrop(GameObject canvas, Rgba top, Rgba bottom)
    {
        var bg = Fill(canvas, "Backdrop");
        bg.AddComponent<Image>(i => i.Color = bottom);
        Picture(bg, "Upper", "gradient", top, new Vector2(540, 960), new Vector2(1080, 1920));
        Picture(bg, "Glow 1", "shine", new Rgba(1, 1, 1, 0.16f), new Vector2(180, 1700), new Vector2(700, 700));
        Picture(bg, "Glow 2", "shine", new Rgba(1, 1, 1, 0.10f), new Vector2(960, 1150), new Vector2(600, 600));
        Picture(bg, "Glow 3", "shine", new Rgba(1, 1, 1, 0.08f), new Vector2(300, 420), new Vector2(800, 800));
    }
}
