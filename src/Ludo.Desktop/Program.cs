// The desktop entry point: everything happens in the launcher, on this (the window's) thread.
return Ludo.Desktop.Launcher.Run(args);
