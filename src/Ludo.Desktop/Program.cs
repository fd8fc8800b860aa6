// The desktop entry point: everything happens in the launcher, on this (the window's) thread.
Ludo.Desktop.NativeHeap.UseOneArena();
return Ludo.Desktop.Launcher.Run(args);
