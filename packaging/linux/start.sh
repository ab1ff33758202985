#!/bin/sh
# Starts Ploverkeep from the folder it was unpacked to (also through a link to this script).
# Progress, settings and logs are kept in the per-user data folder, never in this folder.
here="$(dirname "$(readlink -f "$0")")"
exec "$here/lib/ploverkeep" "$@"
