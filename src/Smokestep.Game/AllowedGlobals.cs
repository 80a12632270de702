using System.Diagnostics.CodeAnalysis;

// What a falling enemy, a coin's flight and a blow spawn at run time has no builder or level
// holding the game: these types alone read the one global the game keeps. The build refuses any other reader.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Game.Economy.Money", Justification = "spawned by a falling enemy")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Game.Interface.UICoin", Justification = "spawned by a coin's flight")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Game.Players.DamageText", Justification = "spawned by a blow")]

// The preference keys are read where their values are needed, by static helpers as often as by
// components: they alone reach the running host's store and log without one handed to them.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Game.Flow.Progress", Justification = "the preference keys' store")]
