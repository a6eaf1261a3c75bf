-- Flash dodge: grid shooting, with grenades to turn away from.
local flicking = require("flicking")
local placement = require("placement")
local grenades = require(config.flashScript)

local level = flicking(placement.grid(config.grid))
level.onTick = grenades.onTick
level.onFlashExplode = grenades.onFlashExplode
return level
