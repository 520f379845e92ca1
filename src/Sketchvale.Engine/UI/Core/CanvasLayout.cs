using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// The layout pass of one canvas. Widths first, then heights (a wrapped text's height depends on its width):
/// for each axis the sizes the content asks for are gathered from the leaves up, then rectangles are placed
/// from the canvas down, layout groups and size fitters setting their children's and their own values on the
/// way. Last, the screen placement of every object is worked out in paint order.
/// </summary>
internal static class CanvasLayout
{
    public static void Run(Canvas canvas, Vector2 screen)
    {
        var root = canvas.RectTransform;
        var scale = canvas.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFor(screen) : 1;
        canvas.ScaleFactor = scale;
        root.DriveAsCanvas(screen / scale);
        root.LayoutParent = null;
        Gather(root);
        for (var axis = 0; axis < 2; axis++)
        {
            Measure(root, axis);
            Arrange(root, axis);
        }
        canvas.BeginItems();
        Build(canvas, root, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen * 0.5f), 1, true, true, -1);
    }

    private static void Gather(RectTransform rect)
    {
        var children = rect.LayoutChildren;
        children.Clear();
        var transforms = rect.Transform.ChildList;
        for (var i = 0; i < transforms.Count; i++)
        {
            var go = transforms[i].GameObject;
            if (!go.ActiveInHierarchy)
            {
                ReadyRoom(transforms[i]);
                continue;
            }
            var child = go.GetComponent<RectTransform>();
            if (child is null || !child.Enabled) continue;
            child.LayoutParent = rect;
            children.Add(child);
            Gather(child);
        }
    }

    /// <summary>
    /// Gives the layout lists of a hidden part of the canvas room for its children the first time it is met, as the
    /// canvas is first laid out: a banner hidden as its arena starts then shows in the middle of a fight without them
    /// growing.
    /// </summary>
    private static void ReadyRoom(Transform transform)
    {
        var rect = transform.GameObject.GetComponent<RectTransform>();
        if (rect is null || rect.LayoutRoomReady) return;
        rect.LayoutRoomReady = true;
        var children = transform.ChildList;
        rect.LayoutChildren.EnsureCapacity(children.Count);
        for (var i = 0; i < children.Count; i++) ReadyRoom(children[i]);
    }

    private static void Measure(RectTransform rect, int axis)
    {
        var children = rect.LayoutChildren;
        for (var i = 0; i < children.Count; i++) Measure(children[i], axis);
        float min = 0, preferred = 0, flexible = 0;
        if (rect.Group is { } group) group.Measure(rect, axis, out min, out preferred, out flexible);
        else rect.Graphic?.MeasureLayout(axis, rect.RectSize, out min, out preferred, out flexible);
        rect.Element?.Override(axis, ref min, ref preferred, ref flexible);
        rect.MinSize[axis] = min;
        rect.PreferredSize[axis] = MathF.Max(min, preferred);
        rect.FlexibleSize[axis] = flexible;
    }

    private static void Arrange(RectTransform rect, int axis)
    {
        var group = rect.Group;
        group?.Arrange(rect, axis);
        var children = rect.LayoutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A group places its children itself; a fitter on one of them has no say.
            var fitted = child.Fitter is { } fitter && (group is null || child.IgnoresLayout) ? fitter.FittedSize(child, axis) : null;
            child.PlaceAlong(axis, rect.RectMin[axis], rect.RectSize[axis], fitted);
            Arrange(child, axis);
        }
    }

    private static void Build(Canvas canvas, RectTransform rect, Matrix3x2 toScreen, float alpha, bool interactable, bool blocks, int clip)
    {
        rect.ToScreen = toScreen;
        rect.FromScreen = Matrix3x2.Invert(toScreen, out var inverse) ? inverse : new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        if (rect.CanvasGroup is { } group)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        if (rect.GroupInteractable != interactable)
        {
            rect.GroupInteractable = interactable;
            rect.Selectable?.RefreshState();
        }
        rect.LaidOut = true;
        canvas.AddItem(rect, alpha, clip, blocks);

        if (rect.Mask is not null)
        {
            var area = rect.ScreenRectFromLayout();
            clip = canvas.AddClip(clip >= 0 ? canvas.Clips[clip].Intersect(area) : area);
        }
        var children = rect.LayoutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Build(canvas, child, LocalMatrix(child) * toScreen, alpha, interactable, blocks, clip);
        }
    }

    /// <summary>The child's frame in its parent's: scaled and turned about its pivot, moved by its Transform's offset.</summary>
    private static Matrix3x2 LocalMatrix(RectTransform rect)
    {
        var t = rect.Transform;
        var scale = t.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = t.LocalRotation;
        if (rotation != Quaternion.Identity)
        {
            var x = Vector3.Transform(Vector3.UnitX, rotation);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        var offset = t.LocalPosition;
        m.Translation = rect.PivotInParent + new Vector2(offset.X, offset.Y);
        return m;
    }
}
