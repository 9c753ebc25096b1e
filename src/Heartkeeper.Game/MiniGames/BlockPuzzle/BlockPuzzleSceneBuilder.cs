/*
 * Assembles the scene in an order set by what each part needs: audio and camera first, then
 * UnblockMain on the camera's object, then the scene change and keys that refer to it. The
 * interface comes last, since it binds to the puzzle's methods and fills fields of both puzzle and
 * keys. The puzzles and their pars come from embedded text resources, the pars through ReadPars.
 */
using System.Numerics;
using System.Reflection;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>Builds "BlockPuzzle": the camera with the puzzle, the board, the block templates and the interface over them.</summary>
public sealed class BlockPuzzleSceneBuilder : ISceneBuilder
{
    public const string Name = "BlockPuzzle";

    /// <summary>The shipped puzzle file, embedded in the game.</summary>
    public const string PuzzleResource = "BlockPuzzles.csv";

    /// <summary>The fewest moves of each shipped puzzle, as the authoring tool graded them.</summary>
    public const string ParResource = "BlockPuzzles.par.csv";

    /// <summary>The authoring keys are on (F1 a random layout, F2 append it to the saved puzzles).</summary>
    public bool Authoring { get; init; }

    public string SceneName => Name;

    public int BuildIndex => 2;

    /// <summary>The text of a resource shipped inside the game.</summary>
    public static string ReadResource(string name)
    {
        // The lookup gives null for an unknown name, and the name must match exactly. Throwing
        // here stops the build with the missing name instead of a later null error.
        using var stream = typeof(BlockPuzzleSceneBuilder).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("the game ships no resource " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Build(Scene scene)
    {
        // Built first because the puzzle takes it in its initializer below.
        var audio = Scenes.AudioObjectsBuilder.BuildForMiniGame(scene, SoundBank.Shared.BlockPuzzleMusic);

        var camera = scene.Create(UnblockMain.ObjectName);
        camera.Transform.LocalPosition = BlockPuzzleView.CameraPosition;
        var cam = camera.AddComponent(new Camera { FieldOfView = BlockPuzzleView.FieldOfView, ClearColor = Color.FromHex(0xFFF4EC), FarClip = 60 });
        // The prefab arguments are the direction (true for horizontal) and the length. Two and
        // three cover every block, because the file parser yields no other length.
        var puzzle = camera.AddComponent(new UnblockMain
        {
            AudioMan = audio,
            TheCam = cam,
            UnblockPuzzleFile = ReadResource(PuzzleResource),
            ExitBlockPrefab = BlockArt.BloodBlock(),
            HorizontalTwoPrefab = BlockArt.Variants(true, 2),
            HorizontalThreePrefab = BlockArt.Variants(true, 3),
            VerticalTwoPrefab = BlockArt.Variants(false, 2),
            VerticalThreePrefab = BlockArt.Variants(false, 3),
        });
        puzzle.ShippedPars = ReadPars(ReadResource(ParResource));
        var scenes = camera.AddComponent<SceneChange>();
        // Set afterwards, because the scene change component does not exist when the puzzle is
        // created.
        puzzle.Leave = () => scenes.LoadScene(SceneChange.MainScene);
        // Its dialog and list are still null here; BlockPuzzleHudBuilder supplies them.
        var keys = camera.AddComponent(new BlockPuzzleKeys { Puzzle = puzzle, Scenes = scenes, AuthoringKeys = Authoring });

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = Orientation.LookRotation(new Vector3(-0.55f, -0.65f, -0.75f));
        sun.AddComponent(new Light { Intensity = 1.05f, SkyAmbient = new Color(0.5f, 0.48f, 0.5f), GroundAmbient = new Color(0.35f, 0.3f, 0.3f) });

        // The marker and the drawn board share one point, so moving one means moving the other.
        scene.Create(UnblockMain.GridMarkerName).Transform.LocalPosition = Vector3.Zero;
        BlockArt.Board(scene, Vector3.Zero);
        puzzle.HintArrow = BlockArt.HintArrow(scene);

        BlockPuzzleHudBuilder.Build(scene, puzzle, keys);
    }

    /// <summary>The par file: "line,par" a line.</summary>
    public static Dictionary<int, int> ReadPars(string text)
    {
        // Keyed by the number in the first field. Lines that do not fit are dropped without a
        // word, among them the empty one after the last line feed.
        var pars = new Dictionary<int, int>();
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split(',');
            // Only the second field is trimmed, which removes a carriage return: "12,9\r" reads as
            // 12 and 9. NumberStyles.None allows neither signs nor spaces, so " 12,9" and "12,-9"
            // are dropped.
            if (fields.Length == 2
                && int.TryParse(fields[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
                && int.TryParse(fields[1].Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var par))
                pars[index] = par;
        }
        return pars;
    }
}
