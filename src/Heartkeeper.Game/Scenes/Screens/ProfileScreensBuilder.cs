using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Graphs;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Profile" with its five small graph cards (each opens the large graph), and "Large Graph".</summary>
internal static class ProfileScreensBuilder
{
    private static readonly (string Name, string Icon, string Title, uint Colour)[] Graphs =
    [
        ("Exercise Graph", "muscle", "Exercise", 0x58B368),
        ("BMI Graph", "chart", "BMI", 0xF7A733),
        ("Blood Pressure Graph", "anatomical-heart", "Blood pressure", 0xE8505B),
        ("Fitbit Steps Graph", "running", "Fitbit steps", 0x3FAE9F),
        ("Fitbit Activity Graph", "bicycle", "Fitbit activity", 0x4A90D9),
    ];

    public static void Build(ScreenContext context)
    {
        var nav = context.Nav;
        var profile = ScreenFrame.Build(context.Screens, "Profile", "Health Profile", Theme.Teal, nav.ActivateHome);
        profile.Root.AddComponent<ProfileGraphManager>();
        for (var i = 0; i < Graphs.Length; i++)
        {
            var id = i;
            var (name, icon, title, colour) = Graphs[i];
            var card = Ui.Card(profile.Body, name, 30 + i * 300, 270);
            card.GetComponent<Image>()!.RaycastTarget = true;
            card.AddComponent<Button>().OnClick.AddListener(() => nav.ActivateLargeGraph(id));
            Ui.Icon(card, "Icon", icon, new Vector2(0, 1), new Vector2(70, -60), 70);
            Ui.LabelRow(card, "Title", title, 25, 70, Theme.HeadingSize, bold: true, color: Color.FromHex(colour), sideMargin: 130);
            var chart = Ui.Row(card, "Chart", 105, 140, 40);
            Ui.Paint(chart, Color.FromHex(colour, 0.08f), 20);
        }
        context.Add(MenuType.Profile, profile.Root);

        var large = ScreenFrame.Build(context.Screens, "Large Graph", "Graph", Theme.Teal, nav.ActivateProfile);
        large.Root.AddComponent<LargeGraphManager>();
        var chartCard = Ui.Card(large.Body, "Chart Card", 40, 1100);
        Ui.Fill(chartCard, "Chart", 40);
        var legend = Ui.Row(large.Body, "Legend", 1170, 90);
        Ui.Paint(legend, Theme.Card, 45);
        Ui.Label(legend, "Text", "Systolic and diastolic", Theme.BodySize, bold: true, color: Theme.Muted);
        legend.SetActive(false);
        context.Add(MenuType.LargeGraph, large.Root);
    }
}
