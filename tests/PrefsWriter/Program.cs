using Fistline.Engine.Storage;
using Fistline.PrefsWriter;

// Child process of the store's kill test: opens the store and sets values in a loop, reporting
// each one on standard output only after its set returned. The test kills it at a random moment.
//   Fistline.PrefsWriter <store path> <run number>
if (args.Length != 2 || !int.TryParse(args[1], out var run))
{
    Console.Error.WriteLine("usage: Fistline.PrefsWriter <store path> <run number>");
    return 2;
}

using var store = SqlitePreferenceStore.Open(args[0]);
var output = Console.Out;
output.Write("open\n");

// Bounded, so a writer whose test died does not run for ever.
for (var i = 0; i < 200_000; i++)
{
    var key = KillTestKeys.Key(run, i);
    switch (i % 3)
    {
        case 0:
            store.SetInt(key, i);
            break;
        case 1:
            store.SetFloat(key, i + 0.5f);
            break;
        default:
            store.SetString(key, "v" + i);
            break;
    }

    store.SetInt(KillTestKeys.Slot(i), KillTestKeys.SlotValue(run, i));
    output.Write($"{i}\n");
}

return 0;
