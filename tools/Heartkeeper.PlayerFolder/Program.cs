using Heartkeeper.PlayerFolder;

// Makes a returning player's data folder, for trying and measuring the game at home: the player has an
// account on the folder's embedded server, has seen every tutorial and came by a moment ago with healthy
// balances, so the game opens straight on home.
//   dotnet run --project tools/Heartkeeper.PlayerFolder -- DIR
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Heartkeeper.PlayerFolder DIR   (DIR must be new or empty)");
    return 2;
}
if (Directory.Exists(args[0]) && Directory.EnumerateFileSystemEntries(args[0]).Any())
{
    Console.Error.WriteLine(args[0] + " is not empty");
    return 2;
}
var name = await ReturningPlayer.CreateAsync(Path.GetFullPath(args[0]), (3000, 3000, 3000));
Console.WriteLine($"a returning player \"{name}\" in {Path.GetFullPath(args[0])}");
return 0;
