-- Centre sense: one sphere at a time across a wide field, without a crosshair. Trains knowing where the middle of the view is.
local flicking = require("flicking")
local placement = require("placement")

return flicking(placement.wall(config.wall))
