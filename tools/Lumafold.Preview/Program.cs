using Lumafold.Preview;

// For looking and listening: writes every sound as a WAV, the UI atlas and a mock screen of the UI art into a folder.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/Lumafold.Preview -- FOLDER");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
Wavs.Write(folder);
ArtSheet.Write(folder);
Console.WriteLine($"wrote the sounds, ui-atlas.png, ui-screen.png and window-icon.png to {folder}");
return 0;
