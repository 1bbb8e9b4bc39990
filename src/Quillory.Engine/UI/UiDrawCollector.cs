using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// Fills the draw list's UI pass from the enabled canvases, bottom canvas first and, inside a canvas, in
/// hierarchy order (a parent before its children, earlier siblings first), so later commands lie on top.
/// The window backend calls <see cref="Collect"/> once per frame before drawing; it allocates nothing once warm.
/// </summary>
public sealed class UiDrawCollector
{
    /// <summary>Collects the UI of the current runtime.</summary>
    public void Collect(DrawList list) => Collect(Runtime.Current, list);

    public void Collect(Runtime runtime, DrawList list)
    {
        var canvases = runtime.Service<UiCanvases>().Sorted();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.RectTransform;
            UiLayout.Apply(root);
            var scale = canvas.ScaleFactor;
            var screenHeight = canvas.CanvasSize.Y * scale;
            var walk = new Walk(list, scale, screenHeight, canvas.RenderLayer);
            DrawNode(ref walk, root, root.Rect, root.RootMatrix(), 1f, RectF.Empty);
        }
    }

    private ref struct Walk(DrawList list, float scale, float screenHeight, int renderLayer)
    {
        public readonly DrawList List = list;
        public readonly float Scale = scale;
        public readonly float ScreenHeight = screenHeight;
        public readonly int RenderLayer = renderLayer;

        public Vector2 ToScreen(Vector2 canvasPoint) => new(canvasPoint.X * Scale, ScreenHeight - canvasPoint.Y * Scale);
    }

    private static void DrawNode(ref Walk walk, RectTransform rt, RectF rect, Matrix3x2 toCanvas, float alpha, RectF clip)
    {
        var go = rt.GameObject;
        var components = go.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group: alpha *= group.Alpha; break;
                case RectMask { Enabled: true, IsDestroyed: false } m: mask = m; break;
            }
        }
        // A fully transparent subtree draws nothing; skipping it also saves the walk.
        if (alpha <= 0f) return;

        var context = MakeContext(ref walk, rect, toCanvas, alpha, clip);
        var hideOwnGraphic = mask is Mask { ShowMaskGraphic: false };
        if (!hideOwnGraphic)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g) g.Emit(walk.List, context);
            }
        }
        if (mask is not null && !UiDrawContext.TryClip(clip, context.ScreenBounds, out clip)) return;
        DrawChildren(ref walk, rt.Transform, rect, toCanvas, alpha, clip);
    }

    private static void DrawChildren(ref Walk walk, Transform parent, RectF parentRect, Matrix3x2 parentToCanvas, float alpha, RectF clip)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null)
            {
                // A plain object in a UI tree only groups its children; they lay out in the rectangle above it.
                DrawChildren(ref walk, child.Transform, parentRect, parentToCanvas, alpha, clip);
                continue;
            }
            var rect = rt.ComputeRect(parentRect);
            DrawNode(ref walk, rt, rect, rt.LocalToParentMatrix(parentRect) * parentToCanvas, alpha, clip);
        }
    }

    private static UiDrawContext MakeContext(ref Walk walk, RectF rect, Matrix3x2 m, float alpha, RectF clip)
    {
        var c0 = walk.ToScreen(Vector2.Transform(new Vector2(rect.X, rect.Y), m));
        var c1 = walk.ToScreen(Vector2.Transform(new Vector2(rect.X, rect.YMax), m));
        var c2 = walk.ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m));
        var c3 = walk.ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.Y), m));
        ReadOnlySpan<Vector2> corners = [c0, c1, c2, c3];

        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        // A mirrored pose is drawn as a horizontal flip plus a rotation; a vertical flip is the same picture.
        var flip = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        var axis = flip ? -xAxis : xAxis;
        var rotation = MathF.Atan2(axis.Y, axis.X) * Mathf.Rad2Deg;
        return new UiDrawContext
        {
            Position = (c0 + c2) * 0.5f,
            Size = new Vector2(rect.Width * xAxis.Length(), rect.Height * yAxis.Length()) * walk.Scale,
            RotationDegrees = MathF.Abs(rotation) < 1e-4f ? 0f : rotation,
            FlipX = flip,
            UniformScale = yAxis.Length() * walk.Scale,
            ScreenBounds = RectTransform.Bounds(corners),
            Alpha = alpha,
            Clip = clip,
            RenderLayer = walk.RenderLayer,
        };
    }
}
