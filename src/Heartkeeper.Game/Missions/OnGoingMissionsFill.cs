using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Missions;

/// <summary>The progress bar of an ongoing mission's row: check-ups done of the cycle's check-ups.</summary>
public sealed class OnGoingMissionsFill : Component
{
    public Image? fillImageRef;

    public Text? fillTextRef;

    public void SetFillAmount(int _currentVal, int _maxVal)
    {
        if (fillTextRef is not null)
            fillTextRef.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _currentVal, _maxVal);
        if (fillImageRef is not null)
            fillImageRef.FillAmount = _maxVal == 0 ? 0 : (float)_currentVal / _maxVal;
    }
}
