// The game's scenarios, measured frame by frame: the real scenes, systems and content, brought to
// the moment each scenario is about, then stepped at 1/60 s for a fixed number of frames.
//
//   dotnet run -c Release --project bench/Korvex.Bench.Scenarios -- [SCENARIO...|all] [options]
//
// Scenarios: idle, drag, battle, boss, stress (all of them when none is named). Each runs in a process
// of its own, so that one's memory and compiled code do not colour the next one's figures.
//   --frames N     measured frames (default 1200 headless, 600 in the window)
//   --warm N       frames played before measuring (default 300)
//   --window       in a real window (run under xvfb-run on a machine without a display): the whole frame,
//                  its CPU side and its GL side, the same frames without draw calls, peak resident memory
//   --size WxH     the game view (default 540x960)
//   --msaa on|off  the window's multisampling (default off, the window host's choice on this machine)
//   --fills inline headless: the figures' triangles filled on the game's thread, not by the fill crew
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvex.Bench.Scenarios;

var names = new List<string>();
int? frames = null;
var warm = 300;
var window = false;
var size = new Vector2(540, 960);
var msaa = false;
var inlineFills = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warm": warm = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--window": window = true; break;
        case "--size":
        {
            var p = args[++i].Split('x');
            size = new Vector2(int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
            break;
        }
        case "--msaa": msaa = args[++i] == "on"; break;
        case "--fills":
            inlineFills = args[++i] switch
            {
                "inline" => true,
                "crew" => false,
                var other => throw new ArgumentException($"--fills takes inline or crew, not '{other}'"),
            };
            break;
        case "all": names.AddRange(Scenarios.All.Select(s => s.name)); break;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal) || !Scenarios.All.Any(s => s.name == args[i]))
            {
                Console.Error.WriteLine($"unknown scenario or option '{args[i]}'; scenarios: {string.Join(", ", Scenarios.All.Select(s => s.name))}, all");
                return 2;
            }
            names.Add(args[i]);
            break;
    }
}
if (names.Count == 0) names.AddRange(Scenarios.All.Select(s => s.name));
var count = frames ?? (window ? 600 : 1200);

if (names.Count > 1)
{
    // One process a scenario: the parent only relays.
    var failed = 0;
    foreach (var name in names)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started through the dotnet host, the child needs the assembly named; through its own launcher, not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(Scenarios).Assembly.Location);
        psi.ArgumentList.Add(name);
        foreach (var a in new[] { "--frames", count.ToString(CultureInfo.InvariantCulture), "--warm", warm.ToString(CultureInfo.InvariantCulture),
                     "--size", $"{size.X}x{size.Y}", "--msaa", msaa ? "on" : "off" })
            psi.ArgumentList.Add(a);
        if (window) psi.ArgumentList.Add("--window");
        if (inlineFills) { psi.ArgumentList.Add("--fills"); psi.ArgumentList.Add("inline"); }
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        if (child.ExitCode != 0) failed++;
    }
    return failed == 0 ? 0 : 1;
}

var scenario = names[0];
Console.WriteLine($"{scenario}: {Scenarios.All.First(s => s.name == scenario).what}");
if (window) WindowBench.Run(scenario, warm, count, size, msaa);
else HeadlessBench.Run(scenario, warm, count, size, inlineFills);
return 0;
