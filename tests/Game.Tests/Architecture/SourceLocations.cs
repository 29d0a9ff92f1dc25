/*
 * Opens the .pdb beside an assembly once and keeps it until Dispose, so that many offsets can be
 * looked up cheaply. Of finds the method's debug row and walks its sequence points to the one
 * covering the offset. Without symbols or a visible point it gives the declaring type's name.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Game.Tests.Architecture;

/// <summary>Turns a method and an IL offset into "file:line" from the assembly's portable debug symbols.</summary>
public sealed class SourceLocations : IDisposable
{
    private readonly MetadataReaderProvider? symbols;
    private readonly string root;

    public SourceLocations(Assembly assembly, string repository)
    {
        root = repository;
        var pdb = Path.ChangeExtension(assembly.Location, ".pdb");
        if (File.Exists(pdb))
        {
            symbols = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdb));
        }
    }

    /// <summary>Where the statement at the offset is, relative to the repository; the type's name when symbols are missing.</summary>
    public string Of(MethodBase method, int ilOffset)
    {
        if (symbols == null)
        {
            return method.DeclaringType?.FullName ?? method.Name;
        }
        var reader = symbols.GetMetadataReader();
        // The debug table has one row for each method definition, in the same order, so the
        // method's row number serves for both.
        var handle = MetadataTokens.MethodDebugInformationHandle(MetadataTokens.GetRowNumber(MetadataTokens.EntityHandle(method.MetadataToken)));
        string? file = null;
        int line = 0;
        foreach (var point in reader.GetMethodDebugInformation(handle).GetSequencePoints())
        {
            // Hidden points carry no real source line.
            if (point.IsHidden)
            {
                continue;
            }
            // Points come in offset order: with points at 0, 5 and 12, offset 7 stops at 12 and
            // keeps 5. The first visible point is accepted even if it lies beyond the offset.
            if (file != null && point.Offset > ilOffset)
            {
                break;
            }
            file = reader.GetString(reader.GetDocument(point.Document).Name);
            line = point.StartLine;
        }
        return file == null ? method.DeclaringType?.FullName ?? method.Name : $"{FromRepository(file)}:{line}";
    }

    public void Dispose() => symbols?.Dispose();

    private string FromRepository(string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
