using Vellmark.Engine.Settings;
using Vellmark.SettingsWriter;

// Usage: Vellmark.SettingsWriter <data-dir>
// Saves the two contents in turn until killed; prints "ready" once the store is open.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vellmark.SettingsWriter <data-dir>");
    return 2;
}

var store = new SettingsStore(args[0]);
Console.WriteLine("ready");
for (var round = 0; ; round++)
{
    WriterContent.Fill(store, round % 2);
    store.Save();
}
