/*
 * Fills session.Layers, the table from layer name to number, from the optional layer file. A
 * faulty entry is reported and left out while the rest are still read.
 */
using Platform.Content.Data;

namespace Platform.Content.Loading;

/// <summary>Reads <c>layers.json</c>: <c>{ "layers": { "Default": 0, "Ball": 8 } }</c>. Without the file only "Default" (0) has a name.</summary>
internal static class LayerFile
{
    public static void Read(string directory, ContentSession session)
    {
        const string File = ContentLibrary.LayersFile;
        var root = ContentLibrary.ReadFile(directory, File, session, required: false);
        // Without a root the session keeps its initial table, in which "Default" is 0.
        if (root is null)
        {
            return;
        }

        if (root is not DataObject o || o["layers"] is not DataObject layers)
        {
            session.Errors.Add(new ContentError(File, root.Line, "", "layers", "the layer file is an object { \"layers\": { \"Default\": 0, \"Ball\": 8 } }"));
            return;
        }

        // The file replaces the table as a whole, so "Default" stays known only if the file lists
        // it.
        session.Layers.Clear();
        var byNumber = new Dictionary<int, string>();
        foreach (var m in layers.Members)
        {
            // 8 and 8.0 pass, while 8.5, -1 and 32 do not. NaN fails too, as it never equals its
            // own floor, so the cast below gets a whole number from 0 to 31.
            if (m.Value is not DataScalar s || !s.TryDouble(out var d) || d != Math.Floor(d) || d is < 0 or > 31)
            {
                session.Errors.Add(new ContentError(File, m.Line, "", $"layers.{m.Key}", $"expected a layer number from 0 to 31, found {m.Value.Describe()}"));
                continue;
            }

            var layer = (int)d;
            // A number has one name: the first entry keeps it.
            if (byNumber.TryGetValue(layer, out var other))
            {
                session.Errors.Add(new ContentError(File, m.Line, "", $"layers.{m.Key}", $"layer {layer} is named \"{other}\" already"));
                continue;
            }

            byNumber[layer] = m.Key;
            session.Layers[m.Key] = layer;
        }

        foreach (var d in layers.Duplicates)
        {
            session.Errors.Add(new ContentError(File, d.Line, "", $"layers.{d.Key}", $"\"{Platform.Logging.LogText.Value(d.Key)}\" is given twice"));
        }
    }
}
