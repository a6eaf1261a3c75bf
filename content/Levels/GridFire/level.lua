-- Grid: big spheres on a grid; a hit one moves to a free cell. Trains speed and rhythm.
local flicking = require("flicking")
local placement = require("placement")

return flicking(placement.grid(config.grid))
