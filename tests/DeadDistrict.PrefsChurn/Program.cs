using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Engine.Storage;

var store = new PreferencesStore(args[0], new Log());
var filler = new string('x', 4096);
for (var i = 0; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("filler", filler + i);
    store.SetFloat("ratio", i * 0.5f);
    store.Save();
    if (i == 0)
    {
        // The parent starts its kill timer once one whole file exists.
        Console.WriteLine("ready");
    }
}
