using Citywide.Platform.Core;

// Saves ever higher values of one key as fast as it can until it is killed. Each value is printed
// before its save starts, so the killer knows the highest value that may have reached the disk.
var store = new PrefsStore(args[0], Log.ToConsole());
for (var level = 1; level <= 20; level++) store.SetInt("Level" + level, level);
var cash = store.GetInt("CashInHand");
Console.WriteLine("ready");
while (true)
{
    cash++;
    Console.WriteLine($"saving {cash}");
    store.SetInt("CashInHand", cash);
    store.Save();
}
