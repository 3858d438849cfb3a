// Zips a folder, the folder itself as the archive's top entry: dotnet run tools/zip-folder.cs -- FOLDER ARCHIVE.zip
// The Windows package is made with this, so packaging needs nothing but the .NET SDK.
using System.IO.Compression;

if (args.Length != 2 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: dotnet run tools/zip-folder.cs -- FOLDER ARCHIVE.zip (FOLDER must exist)");
    return 2;
}

File.Delete(args[1]);
ZipFile.CreateFromDirectory(args[0], args[1], CompressionLevel.Optimal, includeBaseDirectory: true);
return 0;
