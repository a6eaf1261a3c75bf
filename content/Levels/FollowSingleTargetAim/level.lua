-- Tracking: a sphere crosses left and right at a steady speed. Trains a smooth hand.
local tracking = require("tracking")

return tracking(config.lane)
