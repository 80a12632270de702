using System.Diagnostics.CodeAnalysis;

// What a coin's flight spawns at run time has no builder or level holding the game: it alone
// reads the one global the game keeps. The build refuses any other reader.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Game.Interface.UICoin", Justification = "spawned by a coin's flight")]

// The preference keys are read where their values are needed, by static helpers as often as by
// components: they alone reach the running host's store and log without one handed to them.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Game.Flow.Progress", Justification = "the preference keys' store")]
