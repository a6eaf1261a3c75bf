-- Six targets: small spheres anywhere on the far wall. Trains precision and choosing the shortest path.
local flicking = require("flicking")
local placement = require("placement")

return flicking(placement.wall(config.wall))
