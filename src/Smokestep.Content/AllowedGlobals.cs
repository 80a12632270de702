using System.Diagnostics.CodeAnalysis;

// The bot watches the game from outside, as a player would: it alone in this project reads the
// one global the game keeps. The build refuses any other reader.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "namespaceanddescendants", Target = "~N:Smokestep.Content.Autopilot", Justification = "the bot watches from outside")]
