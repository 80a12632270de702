using System.Diagnostics.CodeAnalysis;

// The threat marks and their report look at the game from outside, as the player's eye does:
// they alone in this project read the one global the game keeps. The build refuses any other reader.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Desktop.ThreatMarks", Justification = "drawn over the game from outside")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Smokestep.Desktop.ThreatReport", Justification = "reports on the game from outside")]
