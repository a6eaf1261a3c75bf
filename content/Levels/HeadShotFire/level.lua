-- Headshots: standing figures near and far. Trains keeping the crosshair at head height.
local flicking = require("flicking")
local placement = require("placement")

return flicking(placement.floor(config.floor))
