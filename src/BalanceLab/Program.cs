/*
 * Hands the run to LabCommand and returns its exit code; progress is live only while standard
 * error is not redirected.
 */
using BalanceLab;

return LabCommand.Run(args, Environment.CurrentDirectory, Console.Out, Console.Error, liveProgress: !Console.IsErrorRedirected);
