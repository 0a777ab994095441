using SharpFuzz;
using Vellmark.Fuzz;

// Usage: Vellmark.Fuzz HARNESS                 (under afl-fuzz: reads each input from afl's shared memory)
//        Vellmark.Fuzz HARNESS --replay FILE... (runs the inputs once each; a fault exits non-zero)
if (args.Length == 0 || !Harnesses.All.TryGetValue(args[0], out var harness))
{
    Console.Error.WriteLine("usage: Vellmark.Fuzz " + string.Join("|", Harnesses.All.Keys) + " [--replay FILE...]");
    return 2;
}

if (args.Length > 1 && args[1] == "--replay")
{
    foreach (var file in args[2..])
    {
        harness(File.ReadAllBytes(file));
    }

    return 0;
}

// Persistent mode: one process serves many inputs, so each harness starts from a fresh state itself.
Fuzzer.Run(stream =>
{
    using var bytes = new MemoryStream();
    stream.CopyTo(bytes);
    harness(bytes.ToArray());
});
return 0;
