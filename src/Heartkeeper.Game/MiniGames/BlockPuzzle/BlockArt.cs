/*
 * Builds the puzzle's scene objects in code from boxes, a cone and the heart mesh, with one grid
 * cell measuring one unit. Variants and BloodBlock both go through Block, which sets the root at
 * the block's lower left corner and hangs a centred body from it, so a root can be placed by whole
 * cell numbers. Board and HintArrow add their objects straight to the scene given. Along z, blocks
 * are centred on 0, and tiles, exit and tray lie behind them at offsets taken from Depth.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>The looks of the puzzle: the board with its exit, the block templates and the hint arrow.</summary>
internal static class BlockArt
{
    /// <summary>
    /// Blocks reach from z -0.4 to 0.4. The board's offsets derive from this, so a new depth moves
    /// tiles, tray and exit along with the blocks' backs.
    /// </summary>
    private const float Depth = 0.8f;
    /// <summary>
    /// Taken off the whole width and length, which leaves 0.06 free at each side and 0.12 between
    /// neighbouring blocks.
    /// </summary>
    private const float Gap = 0.12f;

    /// <summary>
    /// Each colour adds one template to every kind that Variants builds.
    /// </summary>
    private static readonly Color[] Colours =
    [
        Color.FromHex(0x3FAE9F), Color.FromHex(0xF7A733), Color.FromHex(0x7E61C7), Color.FromHex(0x4A90D9), Color.FromHex(0x58B368),
    ];

    public static readonly Color BloodRed = Color.FromHex(0xD62839);

    /// <summary>Look variants of a kind: one template per colour.</summary>
    public static SceneObject[] Variants(bool horizontal, int length) =>
        Colours.Select((c, i) => Block($"{(horizontal ? "Horizontal" : "Vertical")} {length} Variant {i + 1}", horizontal, length, false,
            new Material("Block", c) { Specular = 0.35f, Glossiness = 0.5f, Rim = 0.25f })).ToArray();

    /// <summary>The blood block: a glossy red vessel piece carrying a little heart.</summary>
    public static SceneObject BloodBlock()
    {
        var root = Block("Blood Block", true, BlockPuzzleLayout.BloodLength, true,
            new Material("Blood Vessel", BloodRed) { Specular = 0.6f, Glossiness = 0.75f, Rim = 0.35f });
        var heart = root.AddChild(new SceneObject("Heart"));
        // Measured from the block's corner, since the heart hangs on the root and not on the body:
        // x 1 is the border of the first two cells. Its z of 0.5 lies just beyond the raised face,
        // which ends at 0.46.
        heart.Transform.LocalPosition = new Vector3(1f, 0.42f, Depth / 2 + 0.1f);
        heart.Transform.LocalScale = new Vector3(0.62f, 0.62f, 0.3f);
        heart.AddComponent(new MeshRenderer
        {
            Mesh = Heart.Art.HeartShape.Mesh(),
            Material = new Material("Blood Heart", Color.FromHex(0xFF8A95)) { Specular = 0.7f, Glossiness = 0.8f, Emissive = new Color(0.12f, 0.02f, 0.03f) },
        });
        return root;
    }

    private static SceneObject Block(string name, bool horizontal, int length, bool blood, Material material)
    {
        var root = new SceneObject(name);
        root.AddComponent(new UnblockBlock { Horizontal = horizontal, Length = length, BloodBlock = blood });
        // A horizontal block of length 3 measures 2.88 by 0.88 by 0.8.
        var size = horizontal ? new Vector3(length - Gap, 1 - Gap, Depth) : new Vector3(1 - Gap, length - Gap, Depth);
        var body = root.AddChild(new SceneObject("Body"));
        // Half the length along the block and half a cell across it put the corner at the root:
        // length 3 is centred on x 1.5 and spans 0.06 to 2.94.
        body.Transform.LocalPosition = horizontal ? new Vector3(length / 2f, 0.5f, 0) : new Vector3(0.5f, length / 2f, 0);
        body.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(size), Material = material });
        // The collider sits on the body, so a ray hit reports this child, while UnblockBlock is on
        // its parent.
        body.AddComponent(new BoxCollider { Size = size });
        // A raised, lighter face on the front, like a moulded toy piece.
        var cap = body.AddChild(new SceneObject("Face"));
        cap.Transform.LocalPosition = new Vector3(0, 0, Depth / 2);
        // Tinting a copy keeps the body's own material unchanged.
        var face = material.Copy(material.Name + " Face");
        face.Color = Color.Lerp(material.Color, Color.White, 0.22f);
        // Leaves a rim of 0.12 on each side. Centred on the front plane, the 0.12 thick face is
        // half sunk and stands out by 0.06.
        cap.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(size.X - 0.24f, size.Y - 0.24f, 0.12f)), Material = face });
        return root;
    }

    /// <summary>The board behind the grid: a tray, 36 cell tiles and the exit on the right of row 3.</summary>
    public static void Board(Scene scene, Vector3 origin)
    {
        const int size = BlockPuzzleLayout.GridSize;
        var board = scene.Create("Board");
        board.Transform.LocalPosition = origin;
        var tray = board.AddChild(new SceneObject("Tray"));
        // Centred at z -0.6 and 0.3 thick, the tray ends at -0.45, behind the blocks; its extra
        // 0.5 of size shows as a border of 0.25 all round.
        tray.Transform.LocalPosition = new Vector3(size / 2f, size / 2f, -Depth / 2 - 0.2f);
        tray.AddComponent(new MeshRenderer
        {
            Mesh = MeshFactory.Box(new Vector3(size + 0.5f, size + 0.5f, 0.3f)),
            Material = new Material("Tray", Color.FromHex(0x8C3B4A)) { Specular = 0.15f },
        });
        // All tiles share this mesh and material, so changing either alters the whole grid. The
        // 0.94 size leaves seams of 0.06 between tiles.
        var tileMesh = MeshFactory.Box(new Vector3(0.94f, 0.94f, 0.06f));
        var tileMaterial = new Material("Cell", Color.FromHex(0xF6D9D2)) { Specular = 0.05f };
        var tiles = board.AddChild(new SceneObject("Cells"));
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++)
            {
                var tile = tiles.AddChild(new SceneObject($"Cell {x} {y}"));
                // Tiles span z -0.46 to -0.4: sunk 0.01 into the tray, with their fronts level
                // with the blocks' backs.
                tile.Transform.LocalPosition = new Vector3(x + 0.5f, y + 0.5f, -Depth / 2 - 0.03f);
                tile.AddComponent(new MeshRenderer { Mesh = tileMesh, Material = tileMaterial });
            }
        var exit = board.AddChild(new SceneObject("Exit"));
        // The half centres the exit on its row. Its width of 0.45 begins 0.025 inside the grid and
        // reaches 0.175 past the tray's edge.
        exit.Transform.LocalPosition = new Vector3(size + 0.2f, BlockPuzzleLayout.ExitRow + 0.5f, -Depth / 2 - 0.1f);
        var exitMaterial = new Material("Exit", Color.FromHex(0xF7A733)) { Emissive = new Color(0.3f, 0.18f, 0.02f) };
        exit.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(0.45f, 0.96f, 0.2f)), Material = exitMaterial });
    }

    /// <summary>An orange arrow along +x, switched off until a hint points it.</summary>
    public static BlockHintArrow HintArrow(Scene scene)
    {
        var root = scene.Create("Hint Arrow");
        var material = new Material("Hint", Color.FromHex(0xE85D04)) { Emissive = new Color(0.2f, 0.06f, 0f), Specular = 0.5f };
        var shaft = root.AddChild(new SceneObject("Shaft"));
        // One unit long, so the shaft's x scale equals its length in cells.
        shaft.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(1, 0.16f, 0.16f)), Material = material });
        var head = root.AddChild(new SceneObject("Head"));
        // The cone stands along +y; turned a quarter about z it points along +x.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        head.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cone(0.26f, BlockHintArrow.HeadLength), Material = material });
        var arrow = root.AddComponent(new BlockHintArrow { Shaft = shaft, Head = head });
        root.SetActive(false);
        return arrow;
    }
}
