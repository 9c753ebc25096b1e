using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;
using Image = Heartkeeper.Engine.UI.Image;
using Text = Heartkeeper.Engine.UI.Text;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Everything the interface pass draws from, walked as <see cref="UiRenderer"/> walks it (canvases, places,
/// opacity, pressed and hovered buttons, pictures, fills, texts, carets, masks), so an unchanged signature means
/// the interface would come out as it did. A chart counts as changed every frame: its data is not followed.
/// </summary>
internal sealed class UiSignature
{
    private readonly SceneSignature _signature = new();
    private readonly List<Canvas> _canvases = [];

    /// <summary>True when the interface would draw as it did when this was last asked.</summary>
    public bool Unchanged(Scene? scene, Letterbox box)
    {
        var c = _signature;
        c.Begin();
        c.AddReference(scene);
        c.Add(box.Scale);
        c.Add(box.OffsetX);
        c.Add(box.OffsetY);
        c.Add(box.TextScale);
        c.Add(box.HighContrast ? 1 : 0);
        var always = false;
        if (scene is not null)
        {
            // The focus ring and the control it is around.
            c.AddReference(scene.Host.Focus.RingShown ? scene.Host.Focus.Focused : null);
            _canvases.Clear();
            foreach (var root in scene.Roots)
                foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: false))
                    if (canvas.IsActiveAndEnabled)
                        _canvases.Add(canvas);
            foreach (var canvas in _canvases)
            {
                c.AddReference(canvas);
                c.Add(canvas.SortOrder);
                always |= Walk(canvas.SceneObject, canvas.SceneObject, 1f);
            }
        }
        return c.SameAsLast() && !always;
    }

    // True when something under the node cannot be followed (a chart).
    private bool Walk(SceneObject node, SceneObject canvasRoot, float alpha)
    {
        var c = _signature;
        if (!node.ActiveSelf || node.Transform is not RectTransform)
            return false;
        if (node != canvasRoot && node.GetComponent<Canvas>() is { Enabled: true })
            return false;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha <= 0.002f)
            return false;
        c.AddReference(node);
        c.Add(alpha);
        var rect = UiLayout.WorldRect(node);
        c.Add(rect.X);
        c.Add(rect.Y);
        c.Add(rect.Width);
        c.Add(rect.Height);
        var rotation = node.Transform.LocalRotation;
        c.Add(rotation.Z);
        c.Add(rotation.W);
        if (node.GetComponent<Button>() is { IsInteractable: true } button)
            c.Add((button.IsPressed ? 1 : 0) + (button.IsHovered ? 2 : 0));
        if (node.GetComponent<InputField>() is { TextComponent: not null } field)
        {
            c.Add(field.CaretVisible ? 1 : 0);
            c.Add(field.CaretPosition);
            c.AddText(field.DisplayText);
        }
        var always = false;
        foreach (var component in node.Components)
        {
            if (!component.Enabled || component.IsDestroyed)
                continue;
            switch (component)
            {
                case Image image:
                    c.AddReference(image);
                    c.Add(image.Color);
                    c.AddText(image.Sprite?.Path);
                    c.Add((int)image.Type);
                    c.Add(image.FillAmount);
                    c.Add(image.PreserveAspect ? 1 : 0);
                    c.Add(image.Ellipse ? 1 : 0);
                    c.Add(image.OutlineWidth);
                    c.Add(image.CornerRadius);
                    break;
                case Text text:
                    c.AddReference(text);
                    c.Add(text.Color);
                    c.AddText(text.Value);
                    c.Add(text.FontSize);
                    c.AddText(text.Font);
                    c.Add((int)text.Alignment);
                    c.Add(text.Wrap ? 1 : 0);
                    break;
                case LineChart:
                    always = true;
                    break;
                case RectMask:
                    c.Add(-1);
                    break;
            }
        }
        foreach (var child in node.Children)
            always |= Walk(child, canvasRoot, alpha);
        return always;
    }
}
