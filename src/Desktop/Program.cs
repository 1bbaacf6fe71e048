/*
 * Passes HostSession.Run to the command-line handler, whose result becomes the exit code.
 */
using VolleyLane.Desktop;

return HostCommandLine.Run(args, HostSession.Run, Console.Out, Console.Error);
