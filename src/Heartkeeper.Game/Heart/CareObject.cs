using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// One item slot of the care screen: its stock, its picture as a radial fill, and the refill after a use.
/// A slot is ready (full picture), dragged (empty) or refilling (the picture grows back over 5 seconds).
/// </summary>
public sealed class CareObject : Component
{
    /// <summary>The inventory index (0–11) of the item in this slot.</summary>
    public int ItemID;

    public int CountNum;
    public Text? CountText;
    public Image? FilledImage;
    public float RefreshTime = 5f;
    public float UseAmt;
    public bool BeingDragged;

    private bool _bound;
    private bool _counted;

    protected override void OnCreated() => Bind();

    // A slot the screen has already counted keeps its state (a drag may have begun in this very frame).
    protected override void OnFirstActive()
    {
        if (!_counted)
            UpdateItemCount();
    }

    protected override void OnFrame() => UpdateImage();

    // The screen may ask a hidden slot for its stock before the slot was ever shown.
    private void Bind()
    {
        if (_bound)
            return;
        _bound = true;
        CountText = SceneObject.FindDeep("Number Text")?.GetComponent<Text>();
        FilledImage = SceneObject.Children.Count > 0 ? SceneObject.Children[0].GetComponent<Image>() : null;
        if (FilledImage is not null)
        {
            FilledImage.Type = ImageType.Filled;
            FilledImage.FillAmount = 1;
        }
    }

    /// <summary>Reads the stock, shows it, and makes the slot ready and full.</summary>
    public void UpdateItemCount()
    {
        Bind();
        _counted = true;
        CountNum = PlayerProfile.GetInventoryBalance(ItemID);
        if (CountText is not null)
            CountText.Value = CountNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BeingDragged = false;
        UseAmt = 0;
        SetFill(1);
        UpdateImage();
    }

    /// <summary>Advances the refill display.</summary>
    public void UpdateImage()
    {
        Bind();
        if (BeingDragged || CountNum <= 0)
        {
            SetFill(0);
            return;
        }
        if (UseAmt > 0)
        {
            SetFill(1 - UseAmt / RefreshTime);
            UseAmt -= Host.Time.DeltaTime;
            if (UseAmt <= 0)
                SetFill(1);
        }
    }

    public bool CanUse() => UseAmt <= 0 && CountNum != 0;

    /// <summary>Cancels a drag or a refill.</summary>
    public void RestoreCareObject()
    {
        BeingDragged = false;
        SetFill(1);
        UseAmt = 0;
    }

    public void BeginDrag() => BeingDragged = true;

    /// <summary>Consumes one item and starts the refill.</summary>
    public void UseCareObject()
    {
        PlayerProfile.AdjustInventoryBalance(ItemID, -1);
        UpdateItemCount();
        BeingDragged = false;
        UseAmt = RefreshTime;
    }

    public Sprite? GetDragImage() => FilledImage?.Sprite;

    private void SetFill(float amount)
    {
        if (FilledImage is not null)
            FilledImage.FillAmount = amount;
    }
}
