using System.Globalization;
using Platform;
using Platform.Prefs;
using PrefsWriter;

// Writes preferences the way the game does, as fast as frames run, until it is killed: each frame sets the
// next step's values through the store, the runtime flushes at the frame's end, and then the step is printed,
// so whoever kills the process knows the last step that was surely saved.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <prefs file>");
    return 2;
}

var store = new FilePreferenceStore(args[0]);
store.ReportTo(text => Console.Error.WriteLine(text));
var stored = store.Snapshot();
int step;
if (stored.Count == 0)
{
    step = 0;
}
else if (ProgressPattern.StepOf(stored) is { } found)
{
    step = found;
}
else
{
    Console.Error.WriteLine("the preference file holds a mix of steps");
    return 1;
}

var runtime = new Runtime(new RuntimeOptions { Preferences = store });
runtime.Scenes.CreateEmpty("Writer");
Console.Out.WriteLine($"start {step.ToString(CultureInfo.InvariantCulture)}");
while (true)
{
    step++;
    var next = ProgressPattern.At(step);
    foreach (var key in store.Snapshot().Keys.Where(k => !next.ContainsKey(k)))
    {
        store.DeleteKey(key);
    }

    foreach (var (key, value) in next)
    {
        store.SetInt(key, value);
    }

    runtime.Frame(1f / 60f);
    Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
}
