using Spinhop.Desktop;

// Kept free of window types: a headless run must never load raylib, and the JIT resolves the types a method
// names when it compiles that method.
// Started before the command line is read: nearly every run builds a scene, and a run that does not (--help, a
// bad flag) only leaves the workers' results unused.
_ = Spinhop.AssetWarmup.Start();
_ = CodeWarmup.Start(typeof(Spinhop.Engine.Scene).Assembly);
return Flags.Run(args);
