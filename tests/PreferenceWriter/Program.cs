using SquadRun.Engine.Storage;

// Saves an ever-growing counter (and a few other keys) in the given folder, and prints each value
// only once it is durable, so the parent knows which values are on the disk when it kills us: after
// Save has returned, or with "background" (saves handed to the writer thread) after Flush.
if (args.Length is not (2 or 3) || !int.TryParse(args[1], out int start) || (args.Length == 3 && args[2] != "background"))
{
    Console.Error.WriteLine("usage: PreferenceWriter FOLDER START [background]");
    return 2;
}

var store = new PreferenceStore(args[0], worker: args.Length == 3 ? new BackgroundSaveWorker() : null);
for (int value = start; ; value++)
{
    store.SetInt("counter", value);
    store.SetInt("mirror", -value);
    store.SetInt("padding", value % 7);
    store.Save();
    store.Flush();
    Console.Out.WriteLine(value);
    Console.Out.Flush();
}
