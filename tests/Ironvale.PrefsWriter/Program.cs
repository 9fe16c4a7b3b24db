using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;

// Saves a preference store in the given directory over and over, printing the count each finished save
// put on the disk, until it is killed. The preference tests kill it at an arbitrary moment. Beside the
// count it keeps 200 strings "pad0".."pad199" of 50..249 letters, so a part of a file cannot pass for a whole one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ironvale.PrefsWriter DIRECTORY");
    return 2;
}
_ = new GameEngine();
var store = new FilePrefsStore(args[0]);
for (int i = 0; i < 200; i++) store.SetString($"pad{i}", new string((char)('a' + (i % 26)), 50 + i));
for (int n = 1; ; n++)
{
    store.SetInt("n", n);
    store.SetFloat("half", n / 2f);
    store.Flush();
    Console.Out.WriteLine(n);
    Console.Out.Flush();
}
