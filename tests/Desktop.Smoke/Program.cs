using VolleyLane.Desktop.Smoke;

// Checks that need a display, run by .ci/run under a virtual one.
return args switch
{
    ["orientation", ..] => OrientationCheck.Run(args.Length > 1 ? args[1] : null),
    ["quick-click", ..] => QuickClickCheck.Run(),
    ["png", var file, ..] => PngCheck.Run(file, args.Length > 2 && int.TryParse(args[2], out var n) ? n : PngCheck.DefaultMinimumColours),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Desktop.Smoke orientation [OUT.png] | quick-click | png FILE [MIN-COLOURS]");
    return 2;
}
