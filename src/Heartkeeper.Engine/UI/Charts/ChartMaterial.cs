namespace Heartkeeper.Engine.UI.Charts;

/// <summary>
/// The look of a chart line, point marker or fill. <see cref="Dash"/> is the dash length in line
/// thicknesses (0 = solid); the gap between dashes is the same length.
/// </summary>
public sealed record ChartMaterial(Color Color, float Dash = 0, MarkerShape Marker = MarkerShape.Circle);
