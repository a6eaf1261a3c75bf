-- Combat, easy: a figure runs from side to side. Trains firing while tracking.
local tracking = require("tracking")

return tracking(config.lane)
