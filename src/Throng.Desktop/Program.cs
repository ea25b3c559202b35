/*
 * Passes the command-line arguments to Launcher.Run and exits with its result.
 */
using Throng.Desktop.Cli;

return Launcher.Run(args);
