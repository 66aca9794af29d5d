using SquadRun.Engine.Storage;

// Saves an ever-growing counter (and a few other keys) in the given folder, and prints each value
// only after Save has returned, so the parent knows which values are durable when it kills us.
if (args.Length != 2 || !int.TryParse(args[1], out int start))
{
    Console.Error.WriteLine("usage: PreferenceWriter FOLDER START");
    return 2;
}

var store = new PreferenceStore(args[0]);
for (int value = start; ; value++)
{
    store.SetInt("counter", value);
    store.SetInt("mirror", -value);
    store.SetInt("padding", value % 7);
    store.Save();
    Console.Out.WriteLine(value);
    Console.Out.Flush();
}
