using System.Diagnostics.CodeAnalysis;

// Class-shared state is kept per host: the one reader of the host running on this thread.
// The build refuses any other reader.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Engine.Hosting.HostLocal`1", Justification = "keeps class-shared state per host")]
