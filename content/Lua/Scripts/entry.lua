-- Runs first in every match. The mode's folder holds a module "level", whose functions become the game's callbacks.
local level = require("level")

onInit = level.onInit
onTick = level.onTick
onTargetDeath = level.onTargetDeath
onFlashExplode = level.onFlashExplode
