using Heartkeeper.Engine;
using Heartkeeper.Engine.UI.Charts;

namespace Heartkeeper.Game.Graphs;

/// <summary>
/// Chart materials from a colour-blind-safe palette (Okabe and Ito); the two blood-pressure series also
/// differ in line (solid, dashed) and marker (circle, square), so they part without any colour at all.
/// </summary>
public static class GraphPalette
{
    public static readonly ChartMaterial ExerciseLine = new(Color.FromHex(0x009E73));
    public static readonly ChartMaterial ExercisePoint = new(Color.FromHex(0x009E73), Marker: MarkerShape.Circle);
    public static readonly ChartMaterial BmiLine = new(Color.FromHex(0xE69F00));
    public static readonly ChartMaterial BmiPoint = new(Color.FromHex(0xE69F00), Marker: MarkerShape.Diamond);
    public static readonly ChartMaterial SystolicLine = new(Color.FromHex(0xD55E00));
    public static readonly ChartMaterial SystolicPoint = new(Color.FromHex(0xD55E00), Marker: MarkerShape.Circle);
    public static readonly ChartMaterial DiastolicLine = new(Color.FromHex(0x0072B2), Dash: 2.5f);
    public static readonly ChartMaterial DiastolicPoint = new(Color.FromHex(0x0072B2), Marker: MarkerShape.Square);
    public static readonly ChartMaterial StepsLine = new(Color.FromHex(0x0072B2));
    public static readonly ChartMaterial StepsPoint = new(Color.FromHex(0x0072B2), Marker: MarkerShape.Triangle);
    public static readonly ChartMaterial ActivityLine = new(Color.FromHex(0xCC79A7));
    public static readonly ChartMaterial ActivityPoint = new(Color.FromHex(0xCC79A7), Marker: MarkerShape.Triangle);
    public static readonly ChartMaterial Fill = new(Color.FromHex(0x56B4E9, 0.12f));
}
