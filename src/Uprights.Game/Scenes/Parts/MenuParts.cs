using Uprights.Engine.Core;
using Uprights.Frontend;

namespace Uprights.Scenes.Parts;

/// <summary>What the menus hand on: their manager, the main menu panel and the web pages of the links file.</summary>
internal sealed record MenuParts(MenuManager Manager, GameObject MainMenu, GameLinks Links);
