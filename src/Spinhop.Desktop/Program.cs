using Spinhop.Desktop;

// Kept free of window types: a headless run must never load raylib, and the JIT resolves the types a method
// names when it compiles that method.
return Flags.Run(args);
