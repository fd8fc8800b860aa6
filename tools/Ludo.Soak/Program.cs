/*
 * Passes the arguments to SoakRunner and exits with its result.
 */
using Ludo.Soak;

return SoakRunner.Run(args, Console.Out);
